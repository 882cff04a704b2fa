/*
 * Spawns sparks where particles strike and simulates them by hand in parallel arrays. Positions,
 * sizes and colours sit in the billboard batch, velocities and ages in this class, and one index
 * means the same spark in all five. A hit appends sparks through Add; OnLateUpdate then ages,
 * moves and packs them, with the batch's Count as the live total. OnEnable has to run first,
 * because hits and updates do nothing until it has made the batch.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Demos;

/// <summary>Throws short-lived sparks from the points where particles hit its object's collider: the hits come
/// through the particle-collision hook, the sparks bounce off the surface, fall and fade.</summary>
public sealed class PlatformDemoSparks : Component, IParticleCollisionHandler
{
    public int sparksPerHit = 4;
    public float life = 0.45f;
    public float speed = 2.2f;
    public float size = 0.12f;
    public Color hot = new(1f, 0.95f, 0.6f);
    public Color cool = new(1f, 0.45f, 0.1f, 0f);

    private readonly List<ParticleCollisionEvent> _events = [];
    private Vector3[] _velocities = new Vector3[64];
    private float[] _ages = new float[64];
    private BillboardBatch? _batch;

    /// <summary>Particle hits seen since the scene started.</summary>
    public int Hits { get; private set; }

    public int Live => _batch?.Count ?? 0;

    public void OnParticleCollision(SceneObject other)
    {
        if (_batch is null || other.GetComponent<ParticleSystem>() is not { } system) return;
        system.GetCollisionEvents(SceneObject, _events);
        Hits += _events.Count;
        foreach (var e in _events)
        {
            // Reflect needs a unit normal. Only 30% of the speed survives: (0, -5, 0) on an upward
            // normal leaves (0, 1.5, 0).
            var bounce = Vector3.Reflect(e.Velocity, MathUtil.NormalizeSafe(e.Normal)) * 0.3f;
            for (var k = 0; k < sparksPerHit; k++)
            {
                var scatter = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(0f, 1.2f), GameRandom.Range(-1f, 1f)) * speed;
                Add(e.Intersection + e.Normal * 0.02f, bounce + scatter + e.Normal * speed * 0.5f);
            }
        }
    }

    protected override void OnEnable()
    {
        // Made once and reused, so sparks still live at a disable are in the batch on the next
        // enable.
        _batch ??= new BillboardBatch(new Material(ShaderNames.Particle, "Sparks"), 64);
        _batch.Layer = SceneObject.Layer;
        Billboards.Add(_batch);
    }

    protected override void OnDisable()
    {
        if (_batch is not null) Billboards.Remove(_batch);
    }

    protected override void OnTeardown() => OnDisable();

    protected override void OnLateUpdate()
    {
        if (_batch is null) return;
        var dt = Time.DeltaTime;
        var kept = 0;
        // Survivors slide down over expired slots, keeping their order. As kept never passes i, no
        // unread spark is overwritten.
        for (var i = 0; i < _batch.Count; i++)
        {
            var age = _ages[i] + dt;
            // Also guards the division below: a life of zero drops the spark here.
            if (age >= life) continue;
            var v = _velocities[i] + PhysicsWorld.Gravity * dt;
            var t = age / life;
            _batch.Positions[kept] = _batch.Positions[i] + v * dt;
            _batch.Sizes[kept] = size * (1f - 0.6f * t);
            _batch.Colors[kept] = Color.Lerp(hot, cool, t);
            _velocities[kept] = v;
            _ages[kept] = age;
            kept++;
        }
        _batch.Count = kept;
    }

    private void Add(Vector3 position, Vector3 velocity)
    {
        var b = _batch!;
        var i = b.Count;
        b.EnsureCapacity(i + 1);
        // The batch decides its own growth, so the private arrays follow its length to keep index
        // i valid in all.
        if (_ages.Length < b.Positions.Length)
        {
            Array.Resize(ref _ages, b.Positions.Length);
            Array.Resize(ref _velocities, b.Positions.Length);
        }
        b.Positions[i] = position;
        b.Sizes[i] = size;
        b.Colors[i] = hot;
        _velocities[i] = velocity;
        _ages[i] = 0f;
        b.Count = i + 1;
    }
}
