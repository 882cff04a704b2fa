using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there, the distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
