using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Keeps the camera's view as wide as it would be in a square window, never wider: a window wider than
/// it is tall narrows the vertical field of view, so a landscape window shows the product as large across as a
/// square one instead of a small car in a wide studio. Reads the screen's size; writes the camera's field of view.</summary>
public sealed class FitView : Component
{
    /// <summary>The vertical field of view of a window as wide as it is tall, or taller.</summary>
    public float fieldOfView = 42f;

    private Camera? _camera;

    protected override void OnStart() => _camera = GetComponent<Camera>();

    // Before the labels and the pinned rings read the camera in this frame (it is built before them).
    protected override void OnUpdate()
    {
        if (!IsAlive(_camera) || Screen.Height <= 0) return;
        var aspect = Screen.Width / (float)Screen.Height;
        var fov = aspect <= 1f ? fieldOfView
            : 2f * MathF.Atan(MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f) / aspect) * MathUtil.Rad2Deg;
        if (_camera.FieldOfView != fov) _camera.FieldOfView = fov;
    }
}
