using System.Globalization;

namespace Tarnwick.Bench;

/// <summary>The <see cref="DamBreak"/> while it flows. Reports the median ms per fixed step, ns per particle per solver iteration
/// and bytes allocated per step (all threads), for three sizes on 1 and 8 threads.</summary>
public sealed class FluidBench : IBenchmark
{
    public string Name => "fluid";

    public string Description => "particle fluid: dam break, ms per fixed step (4 sub-steps), 1 and 8 threads";

    public void Run(BenchReport report) => RunSizes(report);

    /// <summary>Each size on one thread and then on eight, with the eight's speed-up over the one.</summary>
    internal static void RunSizes(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var particles in new[] { 1_000, 4_000, 16_000 })
        {
            double single = 0;
            foreach (var threads in new[] { 1, 8 })
            {
                var scene = new DamBreak(particles, threads, stayAwake: true);
                // Into the collapse before measuring: the liquid is moving, and the code is compiled at its last tier.
                for (var i = 0; i < 200; i++) scene.StepOnce();
                var runs = particles >= 16_000 ? 60 : 150;
                var median = report.Measure($"{scene.Count,6} particles, {threads} thread{(threads > 1 ? "s" : "")}: fixed step",
                    scene.StepOnce, runs, warmup: 10);
                // Counted apart from the timing, whose own bookkeeping allocates.
                var before = GC.GetTotalAllocatedBytes(precise: true);
                for (var i = 0; i < 60; i++) scene.StepOnce();
                var allocated = (GC.GetTotalAllocatedBytes(precise: true) - before) / 60.0;
                var perIteration = median * 1e6 / (scene.Count * DamBreak.Substeps * scene.Iterations);
                if (threads == 1) single = median;
                var speedUp = threads > 1 ? string.Create(CultureInfo.InvariantCulture, $", {single / median:0.00}x the single thread") : "";
                report.Line(string.Create(CultureInfo.InvariantCulture,
                    $"    {perIteration,6:0.0} ns per particle per iteration ({scene.Iterations} per sub-step), {allocated:0} B allocated per step on all threads{speedUp}"));
            }
        }
    }
}
