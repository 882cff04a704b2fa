using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>The current loop's screen-space draw list for 2D: anything drawn here this frame appears over the
/// 3D view, in call order, and is gone the next frame (draw again every frame). Pixels, origin bottom-left.</summary>
public static class Overlay
{
    /// <summary>The backend's measurer in a window, an approximation headless.</summary>
    public static ITextMeasurer Measurer
    {
        get => State.Measurer;
        set => State.Measurer = value;
    }

    public static IReadOnlyList<OverlayCommand> Commands => List;

    public static void Add(in OverlayCommand command) => List.Add(command);

    public static void Rect(ScreenRect rect, Color color) =>
        List.Add(new OverlayCommand { Kind = OverlayKind.Rect, Rect = rect, Color = color });

    public static void GradientRect(ScreenRect rect, Color bottom, Color top) =>
        List.Add(new OverlayCommand { Kind = OverlayKind.GradientRect, Rect = rect, Color = bottom, Color2 = top });

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public static void RoundedRect(ScreenRect rect, float radius, Color color) =>
        List.Add(new OverlayCommand { Kind = OverlayKind.RoundedRect, Rect = rect, Radius = radius, Color = color });

    public static void RoundedRectOutline(ScreenRect rect, float radius, float thickness, Color color) =>
        List.Add(new OverlayCommand { Kind = OverlayKind.RoundedRectOutline, Rect = rect, Radius = radius, Thickness = thickness, Color = color });

    public static void Circle(Vector2 center, float radius, Color color) =>
        List.Add(new OverlayCommand { Kind = OverlayKind.Circle, Rect = ScreenRect.FromCenter(center, 0, 0), Radius = radius, Color = color });

    /// <summary>An arc band of <paramref name="thickness"/> inside <paramref name="radius"/>, from
    /// <paramref name="startAngle"/> over <paramref name="amount"/> of a full turn counter-clockwise.</summary>
    public static void Ring(Vector2 center, float radius, float thickness, float startAngle, float amount, Color color) =>
        List.Add(new OverlayCommand
        {
            Kind = OverlayKind.Ring, Rect = ScreenRect.FromCenter(center, 0, 0), Radius = radius, Thickness = thickness,
            StartAngle = startAngle, Amount = MathUtil.Clamp01(amount), Color = color,
        });

    /// <summary>The part of <paramref name="rect"/> swept around its centre from <paramref name="startAngle"/> by
    /// <paramref name="amount"/> of a full turn; textured when <paramref name="texture"/> is given.</summary>
    public static void RadialFill(ScreenRect rect, float amount, Color color, Texture? texture = null, float startAngle = 90f, bool clockwise = true) =>
        List.Add(new OverlayCommand
        {
            Kind = OverlayKind.RadialFill, Rect = rect, Amount = MathUtil.Clamp01(amount), Color = color, Texture = texture,
            StartAngle = startAngle, Clockwise = clockwise, UV = new Vector4(0, 0, 1, 1),
        });

    /// <summary>The left <paramref name="amount"/> of <paramref name="rect"/> (the right part when
    /// <paramref name="fromLeft"/> is false); textured when <paramref name="texture"/> is given.</summary>
    public static void HorizontalFill(ScreenRect rect, float amount, Color color, Texture? texture = null, bool fromLeft = true) =>
        List.Add(new OverlayCommand
        {
            Kind = OverlayKind.HorizontalFill, Rect = rect, Amount = MathUtil.Clamp01(amount), Color = color, Texture = texture,
            Clockwise = fromLeft, UV = new Vector4(0, 0, 1, 1),
        });

    /// <summary>A textured quad; <paramref name="uv"/> is (u0, v0, u1, v1), the whole texture by default.</summary>
    public static void Image(ScreenRect rect, Texture texture, Color tint, Vector4? uv = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        List.Add(new OverlayCommand { Kind = OverlayKind.Image, Rect = rect, Texture = texture, Color = tint, UV = uv ?? new Vector4(0, 0, 1, 1) });
    }

    /// <summary>A textured quad whose colour is added to what lies below, for light: glows, flares, sparks.</summary>
    public static void Glow(ScreenRect rect, Texture texture, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        List.Add(new OverlayCommand { Kind = OverlayKind.Image, Rect = rect, Texture = texture, Color = color, UV = new Vector4(0, 0, 1, 1), Additive = true });
    }

    /// <summary>One line of text, <paramref name="size"/> pixels high, whose anchor point is given by
    /// <paramref name="align"/> at the line's vertical centre.</summary>
    public static void Text(string text, Vector2 anchor, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        List.Add(new OverlayCommand
        {
            Kind = OverlayKind.Text, Rect = new ScreenRect(anchor.X, anchor.Y, 0, 0), Text = text, Size = size, Color = color,
            Align = align, Bold = bold,
        });
    }

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public static float MeasureText(string text, float size, bool bold = false) => Measurer.Measure(text, size, bold);

    internal static void Clear() => List.Clear();

    private static RenderState State => Loop.Current.State<RenderState>();

    private static List<OverlayCommand> List => State.Overlay;
}
