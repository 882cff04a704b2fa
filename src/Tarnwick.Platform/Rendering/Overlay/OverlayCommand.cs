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
/// Angles are degrees counter-clockwise from +x, so 90 is the top. The factories below make each kind.</summary>
public readonly record struct OverlayCommand
{
    private static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    public OverlayKind Kind { get; init; }
    public Rect Rect { get; init; }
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

    /// <summary>What asked for the command (a UI graphic, for example), for finding it again; not drawn.</summary>
    public object? Source { get; init; }

    public static OverlayCommand Filled(Rect rect, Color color) => new() { Kind = OverlayKind.Rect, Rect = rect, Color = color };

    public static OverlayCommand Gradient(Rect rect, Color bottom, Color top) =>
        new() { Kind = OverlayKind.GradientRect, Rect = rect, Color = bottom, Color2 = top };

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public static OverlayCommand Rounded(Rect rect, float radius, Color color) =>
        new() { Kind = OverlayKind.RoundedRect, Rect = rect, Radius = radius, Color = color };

    public static OverlayCommand RoundedOutline(Rect rect, float radius, float thickness, Color color) =>
        new() { Kind = OverlayKind.RoundedRectOutline, Rect = rect, Radius = radius, Thickness = thickness, Color = color };

    public static OverlayCommand Disc(Vector2 center, float radius, Color color) =>
        new() { Kind = OverlayKind.Circle, Rect = Rect.FromCenter(center, 0, 0), Radius = radius, Color = color };

    /// <summary>An arc band of <paramref name="thickness"/> inside <paramref name="radius"/>, from
    /// <paramref name="startAngle"/> over <paramref name="amount"/> of a full turn counter-clockwise.</summary>
    public static OverlayCommand Arc(Vector2 center, float radius, float thickness, float startAngle, float amount, Color color) =>
        new()
        {
            Kind = OverlayKind.Ring, Rect = Rect.FromCenter(center, 0, 0), Radius = radius, Thickness = thickness,
            StartAngle = startAngle, Amount = MathUtil.Clamp01(amount), Color = color,
        };

    /// <summary>The part of <paramref name="rect"/> swept around its centre from <paramref name="startAngle"/> by
    /// <paramref name="amount"/> of a full turn; textured when <paramref name="texture"/> is given.</summary>
    public static OverlayCommand Radial(Rect rect, float amount, Color color, Texture? texture, float startAngle, bool clockwise) =>
        new()
        {
            Kind = OverlayKind.RadialFill, Rect = rect, Amount = MathUtil.Clamp01(amount), Color = color, Texture = texture,
            StartAngle = startAngle, Clockwise = clockwise, UV = WholeTexture,
        };

    /// <summary>The left <paramref name="amount"/> of <paramref name="rect"/> (the right part when
    /// <paramref name="fromLeft"/> is false); textured when <paramref name="texture"/> is given.</summary>
    public static OverlayCommand Horizontal(Rect rect, float amount, Color color, Texture? texture, bool fromLeft) =>
        new()
        {
            Kind = OverlayKind.HorizontalFill, Rect = rect, Amount = MathUtil.Clamp01(amount), Color = color, Texture = texture,
            Clockwise = fromLeft, UV = WholeTexture,
        };

    /// <summary>A textured quad; <paramref name="uv"/> is (u0, v0, u1, v1), the whole texture by default.</summary>
    public static OverlayCommand Textured(Rect rect, Texture texture, Color tint, Vector4? uv = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new() { Kind = OverlayKind.Image, Rect = rect, Texture = texture, Color = tint, UV = uv ?? WholeTexture };
    }

    /// <summary>One line of text, <paramref name="size"/> pixels high, whose anchor point is given by
    /// <paramref name="align"/> at the line's vertical centre.</summary>
    public static OverlayCommand Line(string text, Vector2 anchor, float size, Color color, TextAlign align, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new()
        {
            Kind = OverlayKind.Text, Rect = new Rect(anchor.X, anchor.Y, 0, 0), Text = text, Size = size, Color = color,
            Align = align, Bold = bold,
        };
    }
}
