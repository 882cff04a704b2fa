namespace Tarnwick.Bench;

/// <summary>One named benchmark; the harness finds every implementation by reflection.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(BenchReport report);
}
