using System.Numerics;
using Tarnwick.Platform.Fluid.Parallel;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>Position-based fluid: each sub-step predicts positions under gravity, sorts the particles by
/// grid cell, finds neighbours, then runs a few Jacobi iterations of the density constraint (with artificial
/// pressure against clumping, and projection out of colliders), derives velocities from the motion, and
/// smooths them (XSPH viscosity) with a pull towards the neighbours (cohesion). Every pass computes each
/// particle from the previous buffers only, so the result does not depend on how many threads ran it.</summary>
internal sealed partial class FluidSimulation
{
    /// <summary>Part of the distance to a collider's middle a particle may cover per sub-step.</summary>
    private const float CrossingMargin = 0.9f;

    /// <summary>Particles per thread at least: fewer would give each thread only a few microseconds a pass,
    /// less than handing the pass round costs.</summary>
    private const int ParticlesPerThread = 256;

    /// <summary>Groups per chunk of a neighbour pass at least: a group costs a microsecond or less, so small
    /// chunks let the threads finish a pass together for a claim of a few nanoseconds each.</summary>
    private const int GroupGrain = 4;

    /// <summary>Particles per chunk of the step-start copy: a copy is far cheaper per item than a solver pass.</summary>
    private const int StepStartGrain = 1024;

    /// <summary>Cohesion 1 pulls a flat free surface inwards as strongly as this acceleration.</summary>
    private const float StandardGravity = 9.81f;

    private readonly CellGrid _grid = new();
    private readonly PredictPass _predict;
    private readonly SortPass _sort;
    private readonly StepStartPass _stepStart;
    private readonly ThenPass _neighboursThenDensity;
    private readonly DensityPass _density;
    private readonly CorrectionPass _correction;
    private readonly ViscosityPass _viscosity;
    private SimulationSettings _settings;
    private Kernel _kernel;

    // Per sub-step values the passes read.
    private float _dt;
    private float _invDt;
    private float _maxMove;
    private Vector3 _gravityDt;
    private float _viscosityStep;
    private float _cohesionStep;

    public FluidSimulation()
    {
        _predict = new PredictPass(this);
        _sort = new SortPass(this);
        _stepStart = new StepStartPass(this);
        _density = new DensityPass(this);
        _neighboursThenDensity = new ThenPass(new NeighbourPass(this), _density);
        _correction = new CorrectionPass(this);
        _viscosity = new ViscosityPass(this);
        Configure(new SimulationSettings(0.0125f, 3, new Vector3(0f, -9.81f, 0f), 0.1f, 0.2f, 0.1f, 0.01f, 6f, 1));
    }

    public ParticleBuffers Particles { get; } = new();

    public ColliderSet Colliders { get; } = new();

    public Kernel Kernel => _kernel;

    public SimulationSettings Settings => _settings;

    public void Configure(SimulationSettings settings)
    {
        if (settings == _settings) return;
        var kernelChanged = settings.ParticleRadius != _settings.ParticleRadius
            || settings.ArtificialPressure != _settings.ArtificialPressure
            || settings.Relaxation != _settings.Relaxation;
        _settings = settings;
        if (kernelChanged) _kernel = new Kernel(settings.ParticleRadius, settings.ArtificialPressure, settings.Relaxation);
    }

    public void EnsureCapacity(int capacity)
    {
        Particles.EnsureCapacity(capacity);
        _grid.EnsureCapacity(capacity);
    }

    /// <summary>Largest distance a particle may move in a sub-step of <paramref name="dt"/>: the speed limit,
    /// and less than the way to the middle of the thinnest collider so that none can be crossed.</summary>
    public float MaxMove(float dt) =>
        MathF.Min(_settings.MaxSpeed * dt, CrossingMargin * (_kernel.Radius + Colliders.HalfThickness));

    /// <summary>One sub-step of <paramref name="dt"/> seconds; colliders must have been placed for it.</summary>
    public void Substep(float dt)
    {
        var n = Particles.Count;
        if (n == 0 || !(dt > 0f)) return;
        _dt = dt;
        _invDt = 1f / dt;
        _maxMove = MaxMove(dt);
        _gravityDt = _settings.Gravity * dt;
        // Viscosity is given per 1/60 s so that it means the same whatever the sub-step count.
        _viscosityStep = 1f - MathF.Pow(1f - _settings.Viscosity, dt * 60f);
        _cohesionStep = dt * _settings.Cohesion * StandardGravity / _kernel.SurfacePull;

        var groups = Particles.GroupCount;
        // As many sort parts as the threads the liquid's size takes (the passes take as many, by their items).
        var threads = Math.Clamp((n + ParticlesPerThread - 1) / ParticlesPerThread, 1, _settings.Threads);
        _grid.Reserve(CellGrid.Parts(_settings.Threads));
        var parts = CellGrid.Parts(threads);
        _grid.BeginSort(n, parts, ParticleBuffers.GroupSize);
        Run(_predict, parts, grain: 1, CellGrid.PartsPerThread);
        _grid.PlanSort();
        Run(_sort, parts, grain: 1, CellGrid.PartsPerThread);
        Particles.SwapOrder();
        // Each group's first density step needs only the lists just made for it, so it runs in the same pass.
        Run(_neighboursThenDensity, groups);
        var iterations = Math.Max(1, _settings.Iterations);
        for (var it = 0; it < iterations; it++)
        {
            if (it > 0) Run(_density, groups);
            _correction.Final = it == iterations - 1;
            Run(_correction, groups);
        }
        Run(_viscosity, groups);
        Particles.SwapVelocities();
    }

    /// <summary>Takes the current positions as the fixed step's start, for the drawn state: each particle's is
    /// written by its id, so any split of the slots writes apart.</summary>
    public void MarkStepStart() => WorkerPool.Shared.Run(_stepStart, Particles.Count, _settings.Threads, StepStartGrain);

    private void Run(IRangePass pass, int count, int grain = GroupGrain, int itemsPerThread = ParticlesPerThread / ParticleBuffers.GroupSize) =>
        WorkerPool.Shared.Run(pass, count, _settings.Threads, grain, itemsPerThread);

    private sealed class StepStartPass(FluidSimulation sim) : IRangePass
    {
        public void Execute(int begin, int end) => sim.Particles.MarkStepStart(begin, end);
    }
}
