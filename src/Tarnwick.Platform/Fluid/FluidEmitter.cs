using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>A nozzle at this object's position, pouring along its +z while <see cref="Emit"/> is on: a round
/// jet <see cref="NozzleRadius"/> wide at <see cref="Speed"/>, up to <see cref="Rate"/> particles a second,
/// each living <see cref="LifeSpan"/> seconds of the lifetime step. A full pool stops the jet; live particles
/// are never replaced, and the emitter waits quietly until some are retired.</summary>
public sealed class FluidEmitter : FluidActor
{
    private static readonly float GoldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));

    private int _capacity = 2000;
    private float _speed = 1.5f;
    private float _rate = 600f;
    private float _lifeSpan = 60f;
    private float _nozzleRadius = 0.03f;
    private float _backlog;
    private int _emitted;

    /// <summary>The scene switches the jet with this; off by default.</summary>
    public bool Emit { get; set; }

    public float Speed { get => _speed; set => _speed = TunedValue.NonNegative(value, _speed); }

    /// <summary>Particles per second asked for. A nozzle carries at most as many as fill its opening at rest
    /// spacing while moving at <see cref="Speed"/>; more would be packed into one another.</summary>
    public float Rate { get => _rate; set => _rate = TunedValue.NonNegative(value, _rate); }

    /// <summary>Seconds of the lifetime step each particle lives; keep it below the 9999 that empties a liquid.</summary>
    public float LifeSpan { get => _lifeSpan; set => _lifeSpan = TunedValue.Positive(value, _lifeSpan); }

    public float NozzleRadius { get => _nozzleRadius; set => _nozzleRadius = TunedValue.NonNegative(value, _nozzleRadius); }

    public override int Capacity => _capacity;

    /// <summary>Sets the pool size, 0 to <see cref="MaxCapacity"/>.</summary>
    public void SetCapacity(int capacity)
    {
        _capacity = Math.Clamp(capacity, 0, MaxCapacity);
        CapacityChanged();
    }

    /// <summary>Particles a second the nozzle really emits: <see cref="Rate"/>, or less where the opening cannot carry it.</summary>
    public float EffectiveRate
    {
        get
        {
            var spacing = Solver?.Spacing ?? 0f;
            if (!(spacing > 0f)) return 0f;
            return MathF.Min(_rate, LayerSize(spacing) * _speed / spacing);
        }
    }

    protected internal override void BeginStep(float stepTime)
    {
        var rate = EffectiveRate;
        if (!Emit || !(stepTime > 0f) || !(rate > 0f) || Solver is null)
        {
            _backlog = 0f;
            return;
        }
        _backlog += rate * stepTime;
        var n = (int)_backlog;
        _backlog -= n;
        var room = Capacity - ParticleCount;
        if (n > room)
        {
            // No room: what could not be emitted is dropped, so that freed room does not bring a burst.
            n = room;
            _backlog = 0f;
        }
        if (n <= 0) return;

        var t = Transform;
        var forward = MathUtil.NormalizeSafe(t.Forward);
        if (forward == Vector3.Zero) return;
        var right = t.Right;
        var up = t.Up;
        var origin = t.Position;
        var velocity = forward * _speed;
        var layer = LayerSize(Solver.Spacing);
        for (var k = 0; k < n; k++)
        {
            // Spread over the step's stretch of jet, oldest furthest out, and across the opening on a sunflower
            // spiral, so that consecutive particles do not land on one another.
            var along = _speed * stepTime * (n - k - 0.5f) / n;
            var m = _emitted++ % layer;
            var radius = layer == 1 ? 0f : _nozzleRadius * MathF.Sqrt((m + 0.5f) / layer);
            var angle = m * GoldenAngle;
            var offset = right * (MathF.Cos(angle) * radius) + up * (MathF.Sin(angle) * radius);
            Spawn(origin + forward * along + offset, velocity, _lifeSpan);
        }
        if (_emitted >= layer * 1024) _emitted %= layer;
    }

    /// <summary>Particles that fit across the opening at rest spacing.</summary>
    private int LayerSize(float spacing) =>
        Math.Max(1, (int)(MathF.PI * _nozzleRadius * _nozzleRadius / (spacing * spacing)));
}
