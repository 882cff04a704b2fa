/*
 * Paints button pictures in a unit square with IconPainter and turns them into textures. Outlines
 * made round the origin pass through Centred, which shrinks them to 0.9 and moves them to the
 * middle, while discs and strokes are given directly in the square's coordinates. No picture is
 * kept here, so a repeated call paints it again.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>Button pictures: the three mould shapes and the three kinds of decoration.</summary>
internal static class DessertIcons
{
    /// <summary>
    /// Any number other than 0 or 1 gives the round mould. The star's tips at 0.55 land 0.495 from
    /// the middle after Centred, just inside the square.
    /// </summary>
    public static Texture2D Mould(int shape) => shape switch
    {
        0 => Shape("Icon Heart", Outlines.Heart(96), DessertPalette.Moulds[0]),
        1 => Shape("Icon Star", Outlines.Star(5, 0.55f, 0.3f), DessertPalette.Moulds[1]),
        _ => new IconPainter().Disc(new Vector2(0.5f), 0.42f, DessertPalette.Moulds[2]).ToTexture("Icon Round"),
    };

    public static Texture2D Flowers() => new IconPainter()
        .Polygon(new Color(1f, 0.6f, 0.75f), Centred(Petals(0.42f)))
        .Disc(new Vector2(0.5f), 0.11f, new Color(1f, 0.82f, 0.3f))
        .ToTexture("Icon Flowers");

    public static Texture2D Sprinkles() => new IconPainter()
        .Stroke(new Vector2(0.2f, 0.66f), new Vector2(0.4f, 0.78f), 0.08f, new Color(1f, 0.45f, 0.6f))
        .Stroke(new Vector2(0.58f, 0.8f), new Vector2(0.78f, 0.64f), 0.08f, new Color(0.45f, 0.75f, 1f))
        .Stroke(new Vector2(0.48f, 0.34f), new Vector2(0.56f, 0.6f), 0.08f, new Color(1f, 0.85f, 0.3f))
        .Stroke(new Vector2(0.16f, 0.28f), new Vector2(0.4f, 0.22f), 0.08f, new Color(0.55f, 0.85f, 0.5f))
        .Stroke(new Vector2(0.64f, 0.2f), new Vector2(0.84f, 0.36f), 0.08f, new Color(0.75f, 0.6f, 1f))
        .ToTexture("Icon Sprinkles");

    public static Texture2D Stars() => Shape("Icon Stars", Outlines.Star(5, 0.48f, 0.22f), new Color(1f, 0.8f, 0.25f));

    private static Texture2D Shape(string name, Vector2[] outline, Color color) => new IconPainter().Polygon(color, Centred(outline)).ToTexture(name);

    /// <summary>An outline about one unit across round the origin, moved into the icon's 0..1 square.</summary>
    private static Vector2[] Centred(IEnumerable<Vector2> outline) => [.. outline.Select(p => p * 0.9f + new Vector2(0.5f))];

    private static IEnumerable<Vector2> Petals(float radius) => Enumerable.Range(0, 90).Select(k =>
    {
        var a = 2f * MathF.PI * k / 90f;
        // The cosine swings the factor from 1 at a petal's tip to 0.4 between petals, five times
        // round. Dividing by 0.9 cancels the scale in Centred, so a radius of 0.42 reaches 0.42 in
        // the icon and dips to 0.168, still outside the 0.11 centre disc.
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * (0.7f + 0.3f * MathF.Cos(5f * a)) / 0.9f;
    });
}
