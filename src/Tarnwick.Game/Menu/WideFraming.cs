using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Menu;

/// <summary>In a window wider than tall, moves its camera (keeping the way it looks) so that a sphere round the
/// subject fills the frame's screen area, the part of the screen the menu's canvas leaves free beside its cards;
/// in a tall window the camera stands where the scene put it. Reads the screen's shape and the frame's screen
/// rectangle; writes its own position.</summary>
public sealed class WideFraming : Component
{
    /// <summary>Where the subject stands in a wide window (a rectangle of the canvas, drawn by nothing).</summary>
    public RectTransform? frame;

    /// <summary>The point framed, in world space.</summary>
    public Vector3 subject;

    /// <summary>The radius round <see cref="subject"/> kept inside the frame, in world units.</summary>
    public float radius = 1f;

    private Camera? _camera;
    private Vector3 _tall;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        _tall = Transform.Position;
        Follow();
    }

    // Before the frame is drawn and before anything projects through the camera this frame.
    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (!IsAlive(_camera)) return;
        var at = Screen.Width > Screen.Height && IsAlive(frame) ? Wide(frame.GetScreenRect()) : _tall;
        if (Transform.Position != at) Transform.Position = at;
    }

    /// <summary>The camera's place for the frame's area (screen pixels, origin bottom-left).</summary>
    private Vector3 Wide(Platform.Mathematics.Rect area)
    {
        if (area.Width <= 0f || area.Height <= 0f) return _tall;
        var tanV = MathF.Tan(_camera!.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * Screen.Width / Screen.Height;
        // The area's centre and half-extent in normalised device units (-1..1 across the screen).
        var cx = 2f * (area.X + area.Width / 2f) / Screen.Width - 1f;
        var cy = 2f * (area.Y + area.Height / 2f) / Screen.Height - 1f;
        var hx = area.Width / Screen.Width;
        var hy = area.Height / Screen.Height;
        var distance = radius / MathF.Min(hx * tanH, hy * tanV);
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return subject - distance * (forward + cx * tanH * right + cy * tanV * up);
    }
}
