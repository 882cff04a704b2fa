using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>What a backend needs of one camera for one frame; <see cref="Target"/> is the render texture it
/// draws into, or null for the screen.</summary>
public readonly record struct CameraView(
    Matrix4x4 WorldToCamera,
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClipPlane,
    float FarClipPlane,
    Color BackgroundColor,
    Color BackgroundTopColor,
    CameraClearFlags ClearFlags,
    int CullingMask,
    float Depth,
    RenderTexture? Target = null)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    public static CameraView From(Camera c) => new(
        c.WorldToCameraMatrix, c.Transform.Position, c.Transform.Rotation, c.FieldOfView, c.NearClipPlane, c.FarClipPlane,
        c.BackgroundColor, c.BackgroundTopColor, c.ClearFlags, c.CullingMask, c.Depth, c.TargetTexture);
}
