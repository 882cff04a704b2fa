using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Keeps a flat 3D shape (lying in its x-z plane, front +y) just in front of the camera over a UI
/// rectangle's centre, facing the camera and sized in pixels, so that 3D rings can frame a canvas button
/// wherever the window puts it.</summary>
public sealed class ScreenPinned : Component
{
    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    public RectTransform? target;
    public Camera? viewer;

    /// <summary>Canvas units per unit of the shape's own size.</summary>
    public float canvasUnits = 100f;

    public float depth = 1f;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(target) || !IsAlive(viewer)) return;
        var r = target.GetScreenRect();
        var centre = new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, depth);
        Transform.Position = viewer.ScreenToWorldPoint(centre);
        Transform.Rotation = viewer.Transform.Rotation * FaceCamera;
        var worldPerPixel = 2f * depth * MathF.Tan(viewer.FieldOfView * MathUtil.Deg2Rad / 2f) / Math.Max(1, viewer.PixelHeight);
        var canvasScale = target.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Transform.LocalScale = new Vector3(canvasUnits * canvasScale * worldPerPixel);
    }
}
