using System.Numerics;
using Jitter2.LinearMath;

namespace Tarnwick.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter's maths types. Both use Hamilton quaternions
/// with the same component order, so rotations carry over unchanged; matrices differ in convention.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of <paramref name="m"/> as a Jitter matrix. Ours act on row vectors
    /// (p' = p·M), Jitter's on column vectors (p' = M·p), so the 3×3 block is transposed.</summary>
    public static JMatrix LinearToJitter(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);

    /// <summary>A rigid placement (rotation, then translation) as a row-vector matrix.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return m;
    }
}
