using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Particles;

/// <summary>Emits particles from a cone along the object's +z, moves them under gravity, lets them bounce
/// off colliders and draws them as camera-facing quads in one batch. <see cref="Stop"/> ends emission while
/// the particles already out live their life; <see cref="Clear"/> removes them. The
/// <see cref="ParticleSystemManager"/> simulates every enabled system once per frame. Settings that make no
/// sense (a negative rate or life time, say) emit nothing and log one error line.</summary>
public sealed partial class ParticleSystem : Component, IEmissionStoppable
{
    private Material _material = new(ShaderNames.Particle, "Default-Particle");
    private ParticleBuffer _particles = new();
    private List<ParticleCollisionEvent> _events = [];
    private List<SceneObject> _hitObjects = [];
    private List<IParticleCollisionHandler> _handlers = [];
    private BillboardBatch? _batch;
    private bool _playing;
    private bool _emitting;
    private bool _awakePending;

    internal ParticleSystemManager? Manager;

    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>When false, emission ends after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the object becomes active (at the system's next simulation, so that code
    /// which adds and sets up a system in one go is heard; an explicit play or stop before then wins).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Speed along the emission direction, in units per second.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Edge length of a particle's quad.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Share of <see cref="PhysicsWorld.Gravity"/> that pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Seed of the system's own random sequence; 0 takes one from <see cref="GameRandom"/> at the first play.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Half-angle of the emission cone in degrees: at the rim of the base particles leave at this angle to +z.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc, in the object's xy-plane.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Multiplies the start size over the particle's life; none keeps it.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the particle's life; none keeps it.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    public Material Material
    {
        get => _material;
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            if (_batch is not null) _batch.Material = value;
        }
    }

    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>True while the system (or, with <paramref name="withChildren"/>, one below it) emits or still
    /// has particles out. A method, so that it does not hide <see cref="EngineObject.IsAlive(EngineObject?)"/>.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _particles.Count > 0) return true;
        if (!withChildren || !IsAttached) return false;
        foreach (var s in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            if (s._emitting || s._particles.Count > 0) return true;
        }
        return false;
    }

    public int ParticleCount => _particles.Count;

    /// <summary>The quads drawn for this system; registered with <see cref="Billboards"/> while it is enabled.</summary>
    public BillboardBatch Batch => _batch ??= new BillboardBatch(_material);

    /// <summary>Starts emitting, from the start of a cycle; a system that is emitting carries on.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static s => s.PlaySelf());

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static s =>
    {
        s._awakePending = false;
        s._emitting = false;
    });

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s.ClearSelf());

    /// <summary>Stops this system's emission only: whoever halts a subtree collects its systems.</summary>
    public void StopEmitting() => Stop(withChildren: false);

    /// <summary>This frame's hits on <paramref name="other"/>'s colliders, written into <paramref name="into"/>
    /// (cleared first); returns their number.</summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var e in _events)
        {
            if (e.Collider.IsAttached && ReferenceEquals(e.Collider.SceneObject, other)) into.Add(e);
        }
        return into.Count;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren || !IsAttached) return;
        foreach (var s in SceneObject.GetComponentsInChildren<ParticleSystem>())
        {
            if (!ReferenceEquals(s, this)) action(s);
        }
    }

    private void PlaySelf()
    {
        _awakePending = false;
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        RestartCycle();
    }

    private void ClearSelf()
    {
        _particles.Clear();
        _events.Clear();
        _hitObjects.Clear();
        if (_batch is not null) _batch.Count = 0;
    }

    protected internal override void OnEnable()
    {
        ParticleSystemManager.Find()?.Register(this);
        Batch.Layer = SceneObject.Layer;
        Billboards.Add(Batch);
        _awakePending = true;
    }

    // A system switched off drops its particles, as its object hides them anyway.
    protected internal override void OnDisable()
    {
        Manager?.Unregister(this);
        if (_batch is not null) Billboards.Remove(_batch);
        ClearSelf();
        _emitting = false;
        _playing = false;
        _awakePending = false;
    }

    protected internal override void OnTeardown() => OnDisable();

    protected internal override void OnCloned(Component template)
    {
        _particles = new ParticleBuffer();
        _events = [];
        _hitObjects = [];
        _handlers = [];
        _batch = null;
        _playing = false;
        _emitting = false;
        _awakePending = false;
        Manager = null;
        ResetEmission();
    }

    /// <summary>Calls the collision handlers of both sides, once per object hit this frame.</summary>
    internal void DeliverCollisions()
    {
        if (_hitObjects.Count == 0 || !IsAttached) return;
        var self = SceneObject;
        // Index loops: a handler may clear this system, which empties the lists.
        for (var i = 0; i < _hitObjects.Count; i++)
        {
            var target = _hitObjects[i];
            Notify(self, target);
            Notify(target, self);
        }
    }

    private void Notify(SceneObject receiver, SceneObject other)
    {
        if (receiver.IsDestroyed) return;
        _handlers.Clear();
        receiver.GetComponents(_handlers);
        for (var i = 0; i < _handlers.Count; i++)
        {
            var handler = _handlers[i];
            try
            {
                handler.OnParticleCollision(other);
            }
            catch (Exception e)
            {
                Loop.ReportHook((Component)handler, nameof(IParticleCollisionHandler.OnParticleCollision), e);
            }
        }
    }
}
