using System.Numerics;
using Tarnwick.Platform.Physics;

namespace Tarnwick.Platform.Particles;

/// <summary>One particle hitting a collider: the world point, the surface normal there, the particle's
/// velocity just before the hit, and the collider.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider);
