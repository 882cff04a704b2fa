using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Keeps a flat 3D shape (lying in its x-z plane, front +y) just in front of the camera over a UI
/// rectangle's centre, facing the camera and sized by the rectangle's height on the screen, so that 3D rings can
/// frame a canvas button wherever and however large the window's layout puts it.</summary>
public sealed class ScreenPinned : Component
{
    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public RectTransform? target;
    public Camera? viewer;

    /// <summary>Half heights of the rectangle per unit of the shape's own size: 1 makes a shape of radius 1 as
    /// tall as the rectangle.</summary>
    public float halfHeights = 1f;

    public float depth = 1f;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(target) || !IsAlive(viewer)) return;
        var r = target.GetScreenRect();
        var centre = new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, depth);
        Transform.Position = viewer.ScreenToWorldPoint(centre);
        Transform.Rotation = viewer.Transform.Rotation * FaceCamera;
        var worldPerPixel = 2f * depth * MathF.Tan(viewer.FieldOfView * MathUtil.Deg2Rad / 2f) / Math.Max(1, viewer.PixelHeight);
        Transform.LocalScale = new Vector3(halfHeights * r.Height / 2f * worldPerPixel);
    }
}
