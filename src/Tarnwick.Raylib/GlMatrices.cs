using System.Numerics;

namespace Tarnwick.RaylibBackend;

/// <summary>Converts the engine's row-vector, left-handed matrices into the column-vector, right-handed
/// ones raylib and OpenGL expect. The engine's camera space is mirrored in z, so every drawing keeps the
/// engine's look: +x right, +y up, +z into the screen. The mirror also turns the engine's clockwise front
/// faces into OpenGL's back faces, which is why the backend culls OpenGL's front faces in 3D.</summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>raylib's matrix for a row-vector transform is its transpose.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(worldToCamera * MirrorZ);

    /// <summary>The OpenGL perspective projection (depth −1..1) of a camera looking down −z.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>The OpenGL orthographic projection (depth −1..1) of a view down −z.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, -(right + left) / (right - left),
        0, 2f / (top - bottom), 0, -(top + bottom) / (top - bottom),
        0, 0, -2f / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);
}
