using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Demos;

/// <summary>A caption drawn on the screen below its object's place in the main camera's view.</summary>
public sealed class TimedActionsLabel : Component
{
    public string Text { get; set; } = "";

    public float Size { get; set; } = 16f;

    public Color Color { get; set; } = Color.White;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var p = camera.WorldToScreenPoint(Transform.Position);
        // Behind the camera the projection mirrors; nothing to caption there.
        if (p.Z <= 0f) return;
        Overlay.Text(Text, new Vector2(p.X, p.Y), Size, Color, TextAlign.Center);
    }
}
