using System.Globalization;
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>A dam break: a block of liquid collapsing in a tank, stepped as the dessert game steps it (fixed
/// steps of 1/60 s, 4 sub-steps). Reports the median ms per fixed step, ns per particle per solver iteration
/// and bytes allocated per step (all threads), for three sizes on 1 and 8 threads.</summary>
public sealed class FluidBench : IBenchmark
{
    private const float Step = 1f / 60f;
    private const int Substeps = 4;

    public string Name => "fluid";

    public string Description => "particle fluid: dam break, ms per fixed step (4 sub-steps), 1 and 8 threads";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var particles in new[] { 1_000, 4_000, 16_000 })
        {
            double single = 0;
            foreach (var threads in new[] { 1, 8 })
            {
                var scene = new DamBreak(particles, threads);
                // Into the collapse before measuring: the liquid is moving, and the code is compiled at its last tier.
                for (var i = 0; i < 200; i++) scene.StepOnce();
                var runs = particles >= 16_000 ? 60 : 150;
                var median = report.Measure($"{scene.Count,6} particles, {threads} thread{(threads > 1 ? "s" : "")}: fixed step",
                    scene.StepOnce, runs, warmup: 10);
                // Counted apart from the timing, whose own bookkeeping allocates.
                var before = GC.GetTotalAllocatedBytes(precise: true);
                for (var i = 0; i < 60; i++) scene.StepOnce();
                var allocated = (GC.GetTotalAllocatedBytes(precise: true) - before) / 60.0;
                var perIteration = median * 1e6 / (scene.Count * Substeps * scene.Iterations);
                if (threads == 1) single = median;
                var speedUp = threads > 1 ? string.Create(CultureInfo.InvariantCulture, $", {single / median:0.00}x the single thread") : "";
                report.Line(string.Create(CultureInfo.InvariantCulture,
                    $"    {perIteration,6:0.0} ns per particle per iteration ({scene.Iterations} per sub-step), {allocated:0} B allocated per step on all threads{speedUp}"));
            }
        }
    }

    /// <summary>The block fills 40 % of the tank's length and its whole width.</summary>
    private sealed class DamBreak
    {
        private readonly FluidSolver _solver;

        public DamBreak(int particles, int threads)
        {
            Engine.Create();
            var liquid = new SceneObject("liquid");
            _solver = liquid.AddComponent<FluidSolver>();
            _solver.MaxThreads = threads;
            // The step itself is measured: a liquid that has settled would otherwise sleep through it.
            _solver.SleepSpeed = 0f;
            var spacing = _solver.Spacing;
            var side = (int)MathF.Round(MathF.Pow(particles / 2f, 1f / 3f));
            var height = (int)MathF.Round(particles / (float)(side * side));
            var width = side * spacing;
            var length = 2.5f * width;
            var block = new SceneObject("block");
            block.Transform.SetParent(liquid.Transform);
            block.Transform.Position = new Vector3((width - length) / 2f, height * spacing / 2f + _solver.ParticleRadius, 0f);
            block.AddComponent<FluidBlock>().Size = new Vector3(width, height * spacing, width);
            var tank = new SceneObject("tank").AddComponent<FluidCollider>();
            tank.Shape = new SdfMould(Outline.Rectangle(length, width), 2f * height * spacing, 0.05f, 0.05f);
            StepOnce();
        }

        public int Count => _solver.ParticleCount;

        public int Iterations => _solver.Iterations;

        public void StepOnce()
        {
            _solver.PrepareFrame();
            _solver.BeginStep(Step, 0f);
            for (var index = Substeps; index >= 1; index--) _solver.Substep(Step, Step / Substeps, index);
            _solver.EndStep(Step / Substeps);
        }
    }
}
