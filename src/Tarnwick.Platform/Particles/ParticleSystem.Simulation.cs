using System.Numerics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Particles;

public sealed partial class ParticleSystem
{
    // A bounced particle is put this far off the surface so that its next segment starts outside.
    private const float SurfaceOffset = 1e-3f;

    private readonly List<Collider> _candidates = [];

    /// <summary>Particles collide with the non-trigger colliders on <see cref="CollidesWith"/>'s layers.</summary>
    public bool CollisionEnabled { get; set; }

    /// <summary>Layer mask of the colliders particles hit; every layer by default.</summary>
    public int CollidesWith { get; set; } = ~0;

    /// <summary>Share of the speed along the surface normal that a particle keeps, reversed, on a hit.</summary>
    public float Bounce { get; set; } = 1f;

    /// <summary>Share of its whole speed a particle loses on a hit.</summary>
    public float Dampen { get; set; }

    /// <summary>Share of its start life time a particle loses on a hit; 1 ends it at its first hit.</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>One frame: emission, motion under gravity, collisions (recorded as this frame's events), the
    /// end of particles whose time is up, and the batch of quads to draw.</summary>
    internal void Simulate(float dt, PhysicsSystem? physics)
    {
        _events.Clear();
        _hitObjects.Clear();
        if (_awakePending && PlayOnAwake) PlaySelf();
        _awakePending = false;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        var toWorld = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        Emit(dt, toWorld, rotation);
        var inWorld = SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = Matrix4x4.Identity;
        // An emitter scaled to nothing has no local space to map the world into: its particles still age and
        // move, without gravity or collisions, collapsed where the emitter is.
        var mapped = inWorld || Matrix4x4.Invert(toWorld, out toLocal);
        var gravity = PhysicsWorld.Gravity * (float.IsFinite(GravityModifier) && mapped ? GravityModifier : 0f);
        if (!inWorld) gravity = Vector3.TransformNormal(gravity, toLocal);
        if (Move(dt, gravity, out var min, out var max) && CollisionEnabled && physics is not null && mapped)
        {
            Collide(physics, inWorld, toWorld, toLocal, min, max);
        }
        Fill(inWorld, toWorld);
        if (!_emitting && _particles.Count == 0) _playing = false;
    }

    /// <summary>Ages and moves every particle, dropping those whose life ran out or whose motion stopped being
    /// finite; returns the box around all of this frame's paths.</summary>
    private bool Move(float dt, Vector3 gravity, out Vector3 min, out Vector3 max)
    {
        var p = _particles;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var i = p.Count - 1; i >= 0; i--)
        {
            var life = p.Life[i] - dt;
            var velocity = p.Velocity[i] + gravity * dt;
            var from = p.Position[i];
            var to = from + velocity * dt;
            if (life <= 0f || !float.IsFinite(to.X + to.Y + to.Z) || !float.IsFinite(velocity.X + velocity.Y + velocity.Z))
            {
                p.RemoveAt(i);
                continue;
            }
            p.Life[i] = life;
            p.Velocity[i] = velocity;
            p.Previous[i] = from;
            p.Position[i] = to;
            min = Vector3.Min(min, Vector3.Min(from, to));
            max = Vector3.Max(max, Vector3.Max(from, to));
        }
        return p.Count > 0;
    }

    /// <summary>Tests each particle's path of this frame against the colliders near the system: first their
    /// boxes, then their exact shapes; a hit bounces the particle and records an event.</summary>
    private void Collide(PhysicsSystem physics, bool inWorld, in Matrix4x4 toWorld, in Matrix4x4 toLocal, Vector3 min, Vector3 max)
    {
        if (!inWorld)
        {
            var box = BoundsMath.Transform(min, max, toWorld);
            min = box.Min;
            max = box.Max;
        }
        _candidates.Clear();
        var colliders = physics.Colliders;
        for (var k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (c.IsTrigger || !c.HasGeometry || !c.IsActiveAndEnabled) continue;
            var layer = c.SceneObject.Layer;
            if ((uint)layer >= 32 || (CollidesWith & (1 << layer)) == 0) continue;
            if (BoundsMath.Overlaps(c.Bounds, min, max)) _candidates.Add(c);
        }
        if (_candidates.Count == 0) return;

        var bounce = float.IsFinite(Bounce) ? Bounce : 0f;
        var keep = 1f - (float.IsFinite(Dampen) ? Math.Clamp(Dampen, 0f, 1f) : 0f);
        var loss = float.IsFinite(LifetimeLoss) ? LifetimeLoss : 0f;
        var p = _particles;
        for (var i = 0; i < p.Count; i++)
        {
            var from = inWorld ? p.Previous[i] : Vector3.Transform(p.Previous[i], toWorld);
            var to = inWorld ? p.Position[i] : Vector3.Transform(p.Position[i], toWorld);
            var delta = to - from;
            if (delta == Vector3.Zero) continue;
            Collider? hit = null;
            var nearest = float.MaxValue;
            var normal = Vector3.Zero;
            foreach (var c in _candidates)
            {
                var b = c.Bounds;
                if (!SegmentCasts.HitsBox(from, delta, b.Min, b.Max)) continue;
                if (c.SegmentCast(from, delta, out var t, out var n) && t < nearest)
                {
                    nearest = t;
                    normal = n;
                    hit = c;
                }
            }
            if (hit is null) continue;

            var point = from + delta * nearest;
            var velocity = inWorld ? p.Velocity[i] : Vector3.TransformNormal(p.Velocity[i], toWorld);
            Record(new ParticleCollisionEvent(point, normal, velocity, hit));
            var along = Vector3.Dot(velocity, normal) * normal;
            var bounced = (velocity - along - along * bounce) * keep;
            var rest = point + normal * SurfaceOffset;
            p.Position[i] = inWorld ? rest : Vector3.Transform(rest, toLocal);
            p.Velocity[i] = inWorld ? bounced : Vector3.TransformNormal(bounced, toLocal);
            p.Life[i] -= loss * p.Lifetime[i];
        }
    }

    private void Record(in ParticleCollisionEvent e)
    {
        _events.Add(e);
        var target = e.Collider.SceneObject;
        if (!_hitObjects.Contains(target)) _hitObjects.Add(target);
    }

    /// <summary>Drops particles that a hit ended, then writes the rest into the batch in world space.</summary>
    private void Fill(bool inWorld, in Matrix4x4 toWorld)
    {
        var p = _particles;
        for (var i = p.Count - 1; i >= 0; i--)
        {
            if (p.Life[i] <= 0f) p.RemoveAt(i);
        }
        var batch = Batch;
        batch.EnsureCapacity(p.Count);
        batch.Material = _material;
        batch.Layer = SceneObject.Layer;
        var sizes = SizeOverLifetime;
        var colours = ColorOverLifetime;
        for (var i = 0; i < p.Count; i++)
        {
            var age = p.Lifetime[i] > 0f ? 1f - p.Life[i] / p.Lifetime[i] : 1f;
            batch.Positions[i] = inWorld ? p.Position[i] : Vector3.Transform(p.Position[i], toWorld);
            batch.Sizes[i] = sizes is null ? p.Size[i] : p.Size[i] * sizes.Evaluate(age);
            batch.Colors[i] = colours is null ? p.Color[i] : p.Color[i] * colours.Evaluate(age);
        }
        batch.Count = p.Count;
    }
}
