/*
 * Interpolates a collider's pose within a step and builds the matrices that ColliderSet uses to
 * carry points between world and shape space.
 */
using System.Numerics;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>Where a collider is: position, rotation and a uniform scale.</summary>
internal readonly record struct ColliderPose(Vector3 Position, Quaternion Rotation, float Scale)
{
    public static ColliderPose Lerp(ColliderPose a, ColliderPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.Scale + (b.Scale - a.Scale) * t);

    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>
    /// The inverse factors in reverse order; the conjugate inverts only a unit rotation, and a zero
    /// Scale has no inverse.
    /// </summary>
    public Matrix4x4 WorldToLocal =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation)) * Matrix4x4.CreateScale(1f / Scale);
}
