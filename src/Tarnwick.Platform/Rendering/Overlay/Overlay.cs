using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>The current loop's screen-space draw list for 2D: anything drawn here this frame appears over the
/// 3D view, in call order, and is gone the next frame (draw again every frame). Pixels, origin bottom-left.</summary>
public static class Overlay
{
    /// <summary>The backend's font in a window, an approximation headless.</summary>
    public static IFontMetrics Font
    {
        get => State.Font;
        set => State.Font = value;
    }

    public static IReadOnlyList<OverlayCommand> Commands => List;

    public static void Add(in OverlayCommand command) => List.Add(command);

    public static void Rect(Rect rect, Color color) => List.Add(OverlayCommand.Filled(rect, color));

    public static void GradientRect(Rect rect, Color bottom, Color top) => List.Add(OverlayCommand.Gradient(rect, bottom, top));

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public static void RoundedRect(Rect rect, float radius, Color color) => List.Add(OverlayCommand.Rounded(rect, radius, color));

    public static void RoundedRectOutline(Rect rect, float radius, float thickness, Color color) =>
        List.Add(OverlayCommand.RoundedOutline(rect, radius, thickness, color));

    public static void Circle(Vector2 center, float radius, Color color) => List.Add(OverlayCommand.Disc(center, radius, color));

    /// <summary>An arc band of <paramref name="thickness"/> inside <paramref name="radius"/>, from
    /// <paramref name="startAngle"/> over <paramref name="amount"/> of a full turn counter-clockwise.</summary>
    public static void Ring(Vector2 center, float radius, float thickness, float startAngle, float amount, Color color) =>
        List.Add(OverlayCommand.Arc(center, radius, thickness, startAngle, amount, color));

    /// <summary>The part of <paramref name="rect"/> swept around its centre from <paramref name="startAngle"/> by
    /// <paramref name="amount"/> of a full turn; textured when <paramref name="texture"/> is given.</summary>
    public static void RadialFill(Rect rect, float amount, Color color, Texture? texture = null, float startAngle = 90f, bool clockwise = true) =>
        List.Add(OverlayCommand.Radial(rect, amount, color, texture, startAngle, clockwise));

    /// <summary>The left <paramref name="amount"/> of <paramref name="rect"/> (the right part when
    /// <paramref name="fromLeft"/> is false); textured when <paramref name="texture"/> is given.</summary>
    public static void HorizontalFill(Rect rect, float amount, Color color, Texture? texture = null, bool fromLeft = true) =>
        List.Add(OverlayCommand.Horizontal(rect, amount, color, texture, fromLeft));

    /// <summary>A textured quad; <paramref name="uv"/> is (u0, v0, u1, v1), the whole texture by default.</summary>
    public static void Image(Rect rect, Texture texture, Color tint, Vector4? uv = null) => List.Add(OverlayCommand.Textured(rect, texture, tint, uv));

    /// <summary>A textured quad whose colour is added to what lies below, for light: glows, flares, sparks.</summary>
    public static void Glow(Rect rect, Texture texture, Color color) =>
        List.Add(OverlayCommand.Textured(rect, texture, color) with { Additive = true });

    /// <summary>One line of text, <paramref name="size"/> pixels high, whose anchor point is given by
    /// <paramref name="align"/> at the line's vertical centre.</summary>
    public static void Text(string text, Vector2 anchor, float size, Color color, TextAlign align = TextAlign.Left, bool bold = false) =>
        List.Add(OverlayCommand.Line(text, anchor, size, color, align, bold));

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public static float MeasureText(string text, float size, bool bold = false) => Font.Measure(text, size, bold);

    internal static void Clear() => List.Clear();

    private static RenderState State => Loop.Current.State<RenderState>();

    private static List<OverlayCommand> List => State.Overlay;
}
