using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>A dam break: a block of liquid collapsing in a tank, stepped as the dessert game steps it (fixed
/// steps of 1/60 s, 4 sub-steps). The block fills 40 % of the tank's length and its whole width.</summary>
internal sealed class DamBreak
{
    public const float Step = 1f / 60f;
    public const int Substeps = 4;

    private readonly FluidSolver _solver;

    /// <param name="stayAwake">Keeps the liquid stepping once it settles, for timing the step itself.</param>
    public DamBreak(int particles, int threads, bool stayAwake)
    {
        Engine.Create();
        var liquid = new SceneObject("liquid");
        _solver = liquid.AddComponent<FluidSolver>();
        _solver.MaxThreads = threads;
        if (stayAwake) _solver.SleepSpeed = 0f;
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

    public FluidSolver Solver => _solver;

    public void StepOnce()
    {
        _solver.PrepareFrame();
        _solver.BeginStep(Step, 0f);
        for (var index = Substeps; index >= 1; index--) _solver.Substep(Step, Step / Substeps, index);
        _solver.EndStep(Step / Substeps);
    }
}
