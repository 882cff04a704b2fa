using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>One screen-space drawing command. Which fields matter depends on <see cref="Kind"/>:
/// <list type="bullet">
/// <item>Rect, GradientRect (Color bottom, Color2 top), RoundedRect and RoundedRectOutline (Radius, Thickness).</item>
/// <item>Circle (Rect.Center, Radius); Ring (Rect.Center, Radius outer, Thickness, StartAngle, Amount × 360° sweep).</item>
/// <item>RadialFill: the part of Rect swept from StartAngle by Amount of a turn, clockwise when Clockwise,
/// textured by Texture when set; HorizontalFill: the left (or right, when Clockwise is false) Amount of Rect.</item>
/// <item>Image: Texture over Rect with UV (u0, v0, u1, v1), tinted by Color.</item>
/// <item>Text: Text at Rect's anchor point (X, Y) aligned by Align, Size pixels high, Bold.</item>
/// </list>
/// An <see cref="Additive"/> command adds its colour to what lies below instead of blending over it (glows).
/// Angles are degrees counter-clockwise from +x, so 90 is the top.</summary>
public readonly record struct OverlayCommand
{
    public OverlayKind Kind { get; init; }
    public ScreenRect Rect { get; init; }
    public Color Color { get; init; }
    public Color Color2 { get; init; }
    public float Radius { get; init; }
    public float Thickness { get; init; }
    public float Amount { get; init; }
    public float StartAngle { get; init; }
    public bool Clockwise { get; init; }
    public Texture? Texture { get; init; }
    public Vector4 UV { get; init; }
    public string? Text { get; init; }
    public float Size { get; init; }
    public TextAlign Align { get; init; }
    public bool Bold { get; init; }
    public bool Additive { get; init; }
}
