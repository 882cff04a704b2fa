using System.Globalization;

namespace Tarnwick.Bench;

/// <summary>The <see cref="DamBreak"/> left to settle: the fixed step at which the liquid falls asleep (at most a
/// minute of steps), how fast it still moved every ten seconds, and what a settled step costs.</summary>
public sealed class FluidRestBench : IBenchmark
{
    private const int MaxSteps = 3600;

    public string Name => "fluid-rest";

    public string Description => "particle fluid: dam breaks of 1k, 4k and 16k left to settle; the step they fall asleep at";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var particles in new[] { 1_000, 4_000, 16_000 })
        {
            var scene = new DamBreak(particles, threads: 8, stayAwake: false);
            var solver = scene.Solver;
            var step = 0;
            while (!solver.IsAsleep && step < MaxSteps)
            {
                scene.StepOnce();
                step++;
                if (step % 600 == 0) report.Line(Speeds(scene, step));
            }
            var settled = report.Measure($"{scene.Count,6} particles, settled: fixed step", scene.StepOnce, runs: 60, warmup: 5);
            report.Line(solver.IsAsleep
                ? string.Create(CultureInfo.InvariantCulture, $"    asleep after {step} steps ({step / 60.0:0.0} s); a settled step {settled:0.000} ms")
                : string.Create(CultureInfo.InvariantCulture, $"    still awake after {step} steps; a settled step {settled:0.000} ms"));
        }
    }

    /// <summary>Root-mean-square and largest speed, in particle radii per second, as the sleep test reads them.</summary>
    private static string Speeds(DamBreak scene, int step)
    {
        var solver = scene.Solver;
        var sum = 0.0;
        var max = 0f;
        for (var i = 0; i < solver.ParticleCount; i++)
        {
            var s = solver.GetVelocity(i).Length() / solver.ParticleRadius;
            sum += s * s;
            max = MathF.Max(max, s);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"    step {step}: speed rms {Math.Sqrt(sum / solver.ParticleCount):0.0}, largest {max:0.0} radii/s at this instant");
    }
}
