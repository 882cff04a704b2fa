using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>A hit source on a particle system's object: every particle that hits an object with a
/// <see cref="PaintableModel"/> (on it or above it) becomes a point hit on the painter beside it, at the point
/// of impact, the paint shape turned to face along the surface normal.</summary>
public sealed class ParticlePaintHits : Behaviour, IParticleCollisionHandler
{
    private readonly List<ParticleCollisionEvent> _events = [];
    private int _seed;

    /// <summary>The painter; the first <see cref="IPaintHitHandler"/> on this object when not set.</summary>
    public IPaintHitHandler? Painter { get; set; }

    public float Pressure { get; set; } = 1f;

    public void OnParticleCollision(SceneObject other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var painter = Painter ?? SceneObject.GetComponent<IPaintHitHandler>();
        var system = SceneObject.GetComponent<ParticleSystem>();
        if (painter is null || system is null || other.GetComponentInParent<PaintableModel>() is null) return;
        system.GetCollisionEvents(other, _events);
        foreach (var e in _events)
        {
            var facing = e.Normal == System.Numerics.Vector3.Zero ? System.Numerics.Quaternion.Identity : Rotations.LookRotation(-e.Normal, System.Numerics.Vector3.UnitY);
            painter.HandleHitPoint(false, 0, Pressure, _seed++, facing, e.Intersection);
        }
    }
}
