using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>One thing to paint on the screen overlay, in pixels with the origin at the bottom-left and
/// rotations in degrees counter-clockwise. Shapes and textures give their centre and size; a text line
/// gives the left end of its vertical centre and its font size in pixels.</summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Centre of a shape or texture; left end of a text line, halfway up the line.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Width and height of a shape or texture, in pixels.</summary>
    public Vector2 Size { get; init; }

    public float Rotation { get; init; }

    /// <summary>Final colour: designed colour times tint, alpha times the canvas groups' alpha.</summary>
    public Color Color { get; init; }

    /// <summary>Corner radius of a rounded rectangle, in pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Band width of a ring, in pixels.</summary>
    public float RingThickness { get; init; }

    /// <summary>A radial fill still to apply (<see cref="FillMethod.Radial360"/>), or none; horizontal fills
    /// are already applied to <see cref="Size"/> and <see cref="Uv"/>.</summary>
    public FillMethod Fill { get; init; }

    public float FillAmount { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>The part of the texture to show, as fractions of its width and height (origin bottom-left).</summary>
    public Rect Uv { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    /// <summary>The graphic that asked for this command.</summary>
    public Graphic? Source { get; init; }
}
