using System.Numerics;
using Tarnwick.Platform.Fluid.Core;
using Tarnwick.Platform.Fluid.Parallel;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>One liquid: owns its particles and simulates them when an updater steps it. Its actors (emitters,
/// blocks) on this object and below add particles and decide when they retire; every enabled
/// <see cref="FluidCollider"/> on a layer in <see cref="CollisionMask"/> keeps them out.</summary>
public sealed class FluidSolver : Component
{
    private readonly FluidSimulation _simulation = new();
    private readonly List<FluidActor> _actors = [];
    private float _radius = 0.0125f;
    private int _iterations = 3;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private float _viscosity = 0.1f;
    private float _cohesion = 0.2f;
    private float _artificialPressure = 0.1f;
    private float _relaxation = 0.01f;
    private float _maxSpeed = 6f;
    private int _maxThreads = Math.Min(WorkerPool.MaxThreads, Environment.ProcessorCount);
    private float _alpha = 1f;

    /// <summary>Half the rest spacing of the particles, in world units.</summary>
    public float ParticleRadius { get => _radius; set => _radius = TunedValue.Positive(value, _radius); }

    /// <summary>Distance between neighbouring particles at rest density.</summary>
    public float Spacing => 2f * _radius;

    /// <summary>Density iterations per sub-step, 1 or more.</summary>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = Math.Clamp(value, 1, 32);
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = MathUtil.IsFinite(value) ? value : _gravity;
    }

    /// <summary>XSPH smoothing of velocities towards the neighbours' per 1/60 s, 0 (water) to 1 (paste).</summary>
    public float Viscosity { get => _viscosity; set => _viscosity = TunedValue.Fraction(value, _viscosity); }

    /// <summary>Pull of the surface inwards; 1 is as strong as standard gravity on a flat surface.</summary>
    public float Cohesion { get => _cohesion; set => _cohesion = TunedValue.NonNegative(value, _cohesion); }

    /// <summary>Strength of the artificial pressure that keeps close pairs apart (0.1 is the usual).</summary>
    public float ArtificialPressure { get => _artificialPressure; set => _artificialPressure = TunedValue.NonNegative(value, _artificialPressure); }

    /// <summary>Softness of the density constraint, a fraction of its stiffness at rest; larger is softer.</summary>
    public float Relaxation { get => _relaxation; set => _relaxation = TunedValue.Positive(value, _relaxation); }

    /// <summary>Speed limit in world units per second.</summary>
    public float MaxSpeed { get => _maxSpeed; set => _maxSpeed = TunedValue.Positive(value, _maxSpeed); }

    /// <summary>Threads a step may use, 1 to 8. The result is the same bit for bit whatever the count.</summary>
    public int MaxThreads
    {
        get => _maxThreads;
        set => _maxThreads = Math.Clamp(value, 1, WorkerPool.MaxThreads);
    }

    /// <summary>Layers (bit per <see cref="SceneObject.Layer"/>) whose colliders this liquid meets.</summary>
    public int CollisionMask { get; set; } = ~0;

    public int ParticleCount => _simulation.Particles.Count;

    /// <summary>Particles the solver has room for: at least the sum of its actors' pools (the room grows with
    /// them and is kept when they shrink).</summary>
    public int Capacity => _simulation.Particles.Capacity;

    public IReadOnlyList<FluidActor> Actors => _actors;

    private readonly RestWatch _rest = new();
    private float _stepTime;
    private int _countLastStep = -1;
    private SimulationSettings _settingsLastStep;

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    internal FluidSimulation Simulation => _simulation;

    /// <summary>Position of the particle in slot <paramref name="slot"/> (0 to <see cref="ParticleCount"/>) at the last step.</summary>
    public Vector3 GetPosition(int slot) => AsVector3(_simulation.Particles.X[CheckSlot(slot)]);

    public Vector3 GetVelocity(int slot) => AsVector3(_simulation.Particles.V[CheckSlot(slot)]);

    /// <summary>Slot of the particle with id <paramref name="id"/>, or −1 when it is retired.</summary>
    public int SlotOf(int id) => (uint)id < (uint)_simulation.Particles.Capacity ? _simulation.Particles.SlotOf(id) : -1;

    /// <summary>Takes this step's settings. Called once per fixed step by the updater, before the step begins.</summary>
    public void PrepareFrame() =>
        _simulation.Configure(new SimulationSettings(_radius, _iterations, _gravity, _viscosity, _cohesion,
            _artificialPressure, _relaxation, _maxSpeed, _maxThreads));

    /// <summary>Begins a fixed step of <paramref name="stepTime"/> seconds: every actor ages its particles by
    /// <paramref name="lifetimeStep"/> (<see cref="FluidActor.LifetimeChange"/>), then emits for the step; the
    /// colliders are taken from where they were to where they are now.</summary>
    public void BeginStep(float stepTime, float lifetimeStep)
    {
        foreach (var actor in _actors) actor.LifetimeChange(lifetimeStep);
        if (float.IsFinite(RetireBelow))
        {
            foreach (var actor in _actors) actor.RetireBelow(RetireBelow);
        }
        foreach (var actor in _actors) actor.BeginStep(stepTime);
        var b = _simulation.Particles;
        _simulation.MarkStepStart();
        GatherColliders();
        if (!_simulation.Colliders.ContinuesLastStep()) b.ForgetClearance();
        // Anything that can move the liquid wakes it: particles added or retired, a collider that moves, new settings.
        var settings = _simulation.Settings;
        if (b.Count != _countLastStep || !_simulation.Colliders.IsStill() || settings != _settingsLastStep) _rest.Reset();
        _stepTime = stepTime;
        _countLastStep = b.Count;
        _settingsLastStep = settings;
    }

    /// <summary>Particles that fall below this height (world y) have left the scene: they are retired at the
    /// next step, back into their actor's pool, so a liquid spilt over an edge neither falls for ever nor uses
    /// up the pool. Minus infinity keeps them.</summary>
    public float RetireBelow { get; set; } = float.NegativeInfinity;

    /// <summary>Below this speed, in particle radii per second, taken over <see cref="SleepAfterSteps"/> steps
    /// running (how far the particles got, not how fast they shiver: see <see cref="RestWatch"/>), with nothing
    /// added, retired or moved, the liquid is at rest and its steps are skipped until something wakes it; 0
    /// keeps it always awake. No particle may have got further than <see cref="SleepStraggler"/> times that.</summary>
    public float SleepSpeed { get; set; } = 1f;

    public const int SleepAfterSteps = 45;

    /// <summary>True while the liquid rests and its steps are skipped.</summary>
    public bool IsAsleep => SleepSpeed > 0f && _rest.RestingSteps >= SleepAfterSteps;

    /// <summary>One sub-step of <paramref name="substepTime"/>; <paramref name="index"/> counts down from the
    /// number of sub-steps to 1 and places the colliders along their way through the step.</summary>
    public void Substep(float stepTime, float substepTime, int index)
    {
        if (!(stepTime > 0f) || !(substepTime > 0f) || IsAsleep) return;
        var share = MathUtil.Clamp01(substepTime / stepTime);
        var from = MathUtil.Clamp01(1f - index * share);
        var margin = _simulation.Kernel.H + _simulation.MaxMove(substepTime);
        _simulation.Colliders.PrepareSubstep(from, MathUtil.Clamp01(from + share), margin);
        _simulation.Substep(substepTime);
    }

    /// <summary>Length of the sub-steps of the last fixed step.</summary>
    public float LastSubstepTime { get; private set; }

    /// <summary>Ends the fixed step, whose sub-steps were <paramref name="substepTime"/> long.</summary>
    public void EndStep(float substepTime)
    {
        LastSubstepTime = substepTime;
        StepCount++;
        if (SleepSpeed > 0f && !IsAsleep) _rest.Observe(_simulation.Particles, _stepTime, SleepSpeed * _radius, SleepAfterSteps, SleepStraggler);
    }

    /// <summary>How many times <see cref="SleepSpeed"/> the fastest particle of a liquid at rest may move.</summary>
    public const float SleepStraggler = 4f;

    /// <summary>Sets the drawn state: the liquid as it was <paramref name="accumulatedTime"/> seconds after the
    /// last step (0 or less: between the step before it and the last; later ones show the last step).</summary>
    public void Interpolate(float stepTime, float accumulatedTime)
    {
        _alpha = stepTime > 0f && float.IsFinite(accumulatedTime) ? MathUtil.Clamp01(1f + accumulatedTime / stepTime) : 1f;
    }

    /// <summary>Writes the drawn positions of all particles into <paramref name="into"/>; returns how many.</summary>
    public int CopyDrawnPositions(Span<Vector3> into)
    {
        var b = _simulation.Particles;
        var n = Math.Min(b.Count, into.Length);
        var a = _alpha;
        for (var i = 0; i < n; i++) into[i] = AsVector3(Vector4.Lerp(b.StepStart[b.Id[i]], b.X[i], a));
        return n;
    }

    /// <summary>The particles' velocities, in the order of <see cref="CopyDrawnPositions"/>.</summary>
    public int CopyVelocities(Span<Vector3> into)
    {
        var b = _simulation.Particles;
        var n = Math.Min(b.Count, into.Length);
        for (var i = 0; i < n; i++) into[i] = AsVector3(b.V[i]);
        return n;
    }

    internal int Add(Vector3 position, Vector3 velocity) => _simulation.Particles.Add(position, velocity);

    internal void Retire(int id) => _simulation.Particles.Remove(id);

    internal void AddActor(FluidActor actor)
    {
        if (!_actors.Contains(actor)) _actors.Add(actor);
        Reserve();
    }

    internal void RemoveActor(FluidActor actor) => _actors.Remove(actor);

    /// <summary>Grows the particle arrays to the sum of the actors' pools; they never shrink.</summary>
    internal void Reserve()
    {
        var total = 0L;
        foreach (var a in _actors) total += Math.Max(0, a.Capacity);
        _simulation.EnsureCapacity((int)Math.Min(total, int.MaxValue / ParticleBuffers.NeighbourStride));
    }

    private void GatherColliders()
    {
        var set = _simulation.Colliders;
        set.Clear();
        var colliders = FluidSystem.Of(Loop.Current).Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape is null || !c.IsActiveAndEnabled || (CollisionMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            set.Add(c.Shape, c.Friction, c.StartPose, c.CurrentPose());
        }
    }

    private int CheckSlot(int slot) =>
        (uint)slot < (uint)ParticleCount ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"0 to {ParticleCount - 1}");

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
