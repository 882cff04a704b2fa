using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>A perspective camera looking along its object's +z over the whole screen or its target texture. Pixel coordinates
/// have their origin at the bottom-left; viewport coordinates run 0..1 across the view, and their z is
/// the distance in front of the camera in world units.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : _fieldOfView;
    }

    /// <summary>Distance of the near clipping plane; always positive and less than <see cref="FarClipPlane"/>.</summary>
    public float NearClipPlane
    {
        get => _near;
        set
        {
            if (float.IsFinite(value) && value > 0f) _near = value;
            if (_far <= _near) _far = _near * 2f;
        }
    }

    public float FarClipPlane
    {
        get => _far;
        set
        {
            if (float.IsFinite(value) && value > _near) _far = value;
        }
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Top colour of a <see cref="CameraClearFlags.Gradient"/> background.</summary>
    public Color BackgroundTopColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth; a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Bits of the layers this camera draws; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Where the camera draws: a render texture, or the screen when null. A target of an invalid
    /// size makes the camera draw nowhere.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width of what the camera draws into, in pixels: its target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height of the camera's view: its target texture's, else the screen's.</summary>
    public float ViewAspect => TargetTexture is { IsValid: true } t ? t.Width / (float)t.Height : Aspect;

    /// <summary>The main camera: the first enabled camera on an active object tagged "MainCamera",
    /// else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in EnabledCameras)
            {
                if (c.SceneObject.CompareTag(MainCameraTag)) return c;
            }
            return EnabledCameras.Count > 0 ? EnabledCameras[0] : null;
        }
    }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    /// <summary>World to camera space (x right, y up, z forward), without the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        // A point in the camera's plane would divide by zero; keep it finite and on its side.
        var z = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0f ? -1e-6f : 1e-6f) : c.Z;
        var tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f);
        var x = c.X / (z * tan * ViewAspect);
        var y = c.Y / (z * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Transform.Position + ViewportDirection(new Vector2(viewport.X, viewport.Y)) * viewport.Z;

    public Vector3 ScreenToWorldPoint(Vector3 pixels) =>
        ViewportToWorldPoint(new Vector3(pixels.X / Math.Max(1, PixelWidth), pixels.Y / Math.Max(1, PixelHeight), pixels.Z));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var d = ViewportDirection(viewport);
        return new Ray(Transform.Position + d * _near, d);
    }

    /// <summary>The ray from the near plane through a pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixels) =>
        ViewportPointToRay(new Vector2(pixels.X / Math.Max(1, PixelWidth), pixels.Y / Math.Max(1, PixelHeight)));

    /// <summary>The world direction through a viewport point, scaled so its component along the
    /// camera's forward axis is 1.</summary>
    private Vector3 ViewportDirection(Vector2 viewport)
    {
        if (!float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y)) viewport = new Vector2(0.5f, 0.5f);
        var tan = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * ViewAspect, (viewport.Y * 2f - 1f) * tan, 1f);
        return Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>The current loop's enabled cameras, in the order they were enabled.</summary>
    private static List<Camera> EnabledCameras => Loop.Current.State<RenderState>().Cameras;
}
