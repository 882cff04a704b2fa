/*
 * Each pictogram is a recipe held in a Lazy field: a chain of IconPainter calls that lays shapes
 * over one another and ends in ToTexture. Nothing is painted until a property, or PaintAll, reads
 * the Lazy's Value; the texture is then kept, so every user of an icon holds the same object and a
 * change to its pixels shows everywhere. Coordinates are fractions of the square with y up, and a
 * later call covers an earlier one, so the order of calls in a chain is part of the drawing.
 * Speaker and StarShape return painters not yet turned into textures, so two icons can share one
 * outline.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Ui;

/// <summary>The UI's pictograms, painted once on first use and shared.</summary>
public static class Icons
{
    /// <summary>
    /// Recolours the chevron, both speaker bodies, the sound waves and the spray can's nozzle
    /// together.
    /// </summary>
    private static readonly Color Ink = new(0.27f, 0.22f, 0.36f);

    /// <summary>
    /// Painted from the plate up, each layer overlapping the one below so no gap shows: the lower
    /// tier starts at y 0.19 (0.33 - 0.14), just under the plate's top at 0.195. The four white
    /// discs straddle the icing's lower edge at 0.41 and hang below it as drips. The stem comes
    /// before the cherry, which hides its lower end.
    /// </summary>
    private static readonly Lazy<Texture2D> CakeIcon = new(() => new IconPainter()
        .Box(new Vector2(0.5f, 0.16f), new Vector2(0.4f, 0.035f), 0.03f, new Color(0.86f, 0.86f, 0.93f))
        .Box(new Vector2(0.5f, 0.33f), new Vector2(0.32f, 0.14f), 0.05f, new Color(0.98f, 0.55f, 0.7f))
        .Box(new Vector2(0.5f, 0.45f), new Vector2(0.33f, 0.04f), 0.04f, Color.White)
        .Disc(new Vector2(0.27f, 0.4f), 0.04f, Color.White)
        .Disc(new Vector2(0.44f, 0.385f), 0.045f, Color.White)
        .Disc(new Vector2(0.61f, 0.405f), 0.035f, Color.White)
        .Disc(new Vector2(0.75f, 0.39f), 0.04f, Color.White)
        .Box(new Vector2(0.5f, 0.58f), new Vector2(0.2f, 0.1f), 0.05f, new Color(1f, 0.9f, 0.74f))
        .Box(new Vector2(0.5f, 0.67f), new Vector2(0.21f, 0.035f), 0.035f, new Color(0.93f, 0.4f, 0.58f))
        .Stroke(new Vector2(0.5f, 0.83f), new Vector2(0.57f, 0.95f), 0.025f, new Color(0.35f, 0.55f, 0.25f))
        .Disc(new Vector2(0.5f, 0.78f), 0.075f, new Color(0.9f, 0.15f, 0.25f))
        .Disc(new Vector2(0.475f, 0.805f), 0.022f, new Color(1f, 1f, 1f, 0.8f))
        .ToTexture("Icon Cake"));

    /// <summary>
    /// The two label bands have the body's half width, 0.17, and square corners. They stay inside
    /// the outline only because they span y 0.29 to 0.47, where the body's sides are straight; its
    /// rounding takes up the last 0.06 at each end.
    /// </summary>
    private static readonly Lazy<Texture2D> SprayCanIcon = new(() => new IconPainter()
        .Box(new Vector2(0.4f, 0.38f), new Vector2(0.17f, 0.28f), 0.06f, new Color(0.13f, 0.62f, 0.6f))
        .Box(new Vector2(0.4f, 0.38f), new Vector2(0.17f, 0.09f), 0f, new Color(1f, 1f, 1f, 0.92f))
        .Box(new Vector2(0.4f, 0.38f), new Vector2(0.17f, 0.025f), 0f, new Color(0.98f, 0.45f, 0.55f))
        .Box(new Vector2(0.4f, 0.68f), new Vector2(0.13f, 0.045f), 0.04f, new Color(0.1f, 0.48f, 0.47f))
        .Box(new Vector2(0.4f, 0.765f), new Vector2(0.07f, 0.05f), 0.02f, new Color(0.75f, 0.77f, 0.82f))
        .Box(new Vector2(0.49f, 0.795f), new Vector2(0.035f, 0.02f), 0.01f, Ink)
        .Disc(new Vector2(0.64f, 0.83f), 0.035f, new Color(0.98f, 0.45f, 0.55f))
        .Disc(new Vector2(0.75f, 0.9f), 0.028f, new Color(1f, 0.8f, 0.25f))
        .Disc(new Vector2(0.77f, 0.77f), 0.03f, new Color(0.45f, 0.7f, 1f))
        .Disc(new Vector2(0.88f, 0.85f), 0.022f, new Color(0.98f, 0.45f, 0.55f))
        .Disc(new Vector2(0.7f, 0.69f), 0.02f, new Color(1f, 0.8f, 0.25f))
        .ToTexture("Icon Spray Can"));

    private static readonly Lazy<Texture2D> CarIcon = new(() =>
    {
        var paint = new Color(0.4f, 0.44f, 0.95f);
        var glass = new Color(0.82f, 0.9f, 1f);
        var tyre = new Color(0.18f, 0.17f, 0.23f);
        var hub = new Color(0.82f, 0.83f, 0.88f);
        // The cabin reaches down to y 0.46 and the body up to 0.5 in the same paint, so they join
        // without a seam. The windows must follow both, as their lower edge at 0.49 lies on the
        // body. Each hub shares its tyre's centre, so move them as a pair.
        return new IconPainter()
            .Polygon(paint, new Vector2(0.25f, 0.46f), new Vector2(0.35f, 0.66f), new Vector2(0.64f, 0.66f), new Vector2(0.78f, 0.46f))
            .Box(new Vector2(0.5f, 0.4f), new Vector2(0.41f, 0.1f), 0.07f, paint)
            .Polygon(glass, new Vector2(0.32f, 0.49f), new Vector2(0.38f, 0.62f), new Vector2(0.485f, 0.62f), new Vector2(0.485f, 0.49f))
            .Polygon(glass, new Vector2(0.525f, 0.49f), new Vector2(0.525f, 0.62f), new Vector2(0.62f, 0.62f), new Vector2(0.71f, 0.49f))
            .Disc(new Vector2(0.88f, 0.42f), 0.03f, new Color(1f, 0.88f, 0.35f))
            .Disc(new Vector2(0.28f, 0.29f), 0.1f, tyre)
            .Disc(new Vector2(0.72f, 0.29f), 0.1f, tyre)
            .Disc(new Vector2(0.28f, 0.29f), 0.04f, hub)
            .Disc(new Vector2(0.72f, 0.29f), 0.04f, hub)
            .ToTexture("Icon Car");
    });

    /// <summary>
    /// The angles run counter-clockwise, so -48 to 48 passes through +x and opens to the right;
    /// swapping them would draw the other 264 degrees. The gap between the bands is 0.26 - 0.13 -
    /// 0.065 = 0.065, the same as their width.
    /// </summary>
    private static readonly Lazy<Texture2D> SpeakerOnIcon = new(() => Speaker()
        .Arc(new Vector2(0.54f, 0.5f), 0.13f, 0.065f, -48f, 48f, Ink)
        .Arc(new Vector2(0.54f, 0.5f), 0.26f, 0.065f, -52f, 52f, Ink)
        .ToTexture("Icon Sound On"));

    private static readonly Lazy<Texture2D> SpeakerOffIcon = new(() => Speaker()
        .Stroke(new Vector2(0.64f, 0.38f), new Vector2(0.84f, 0.62f), 0.07f, new Color(0.9f, 0.3f, 0.35f))
        .Stroke(new Vector2(0.64f, 0.62f), new Vector2(0.84f, 0.38f), 0.07f, new Color(0.9f, 0.3f, 0.35f))
        .ToTexture("Icon Sound Off"));

    /// <summary>
    /// Both strokes end at (0.32, 0.5), where their round ends merge into a smooth tip.
    /// </summary>
    private static readonly Lazy<Texture2D> BackIcon = new(() => new IconPainter()
        .Stroke(new Vector2(0.6f, 0.2f), new Vector2(0.32f, 0.5f), 0.13f, Ink)
        .Stroke(new Vector2(0.32f, 0.5f), new Vector2(0.6f, 0.8f), 0.13f, Ink)
        .ToTexture("Icon Back"));

    /// <summary>
    /// The discs on the shared centre go from largest to smallest, since a larger one painted later
    /// would hide the rest; what stays visible is a dark ring 0.05 wide, a white ring 0.04 wide and
    /// the violet lens.
    /// </summary>
    private static readonly Lazy<Texture2D> CameraIcon = new(() => new IconPainter()
        .Box(new Vector2(0.5f, 0.46f), new Vector2(0.36f, 0.23f), 0.07f, Color.White)
        .Box(new Vector2(0.38f, 0.72f), new Vector2(0.11f, 0.06f), 0.03f, Color.White)
        .Disc(new Vector2(0.52f, 0.45f), 0.17f, new Color(0.13f, 0.13f, 0.17f))
        .Disc(new Vector2(0.52f, 0.45f), 0.12f, Color.White)
        .Disc(new Vector2(0.52f, 0.45f), 0.08f, new Color(0.55f, 0.45f, 0.95f))
        .Disc(new Vector2(0.49f, 0.48f), 0.025f, Color.White)
        .Disc(new Vector2(0.76f, 0.6f), 0.035f, new Color(1f, 0.78f, 0.2f))
        .ToTexture("Icon Camera"));

    /// <summary>A two-tier cake with a cherry: the dessert game.</summary>
    public static Texture2D Cake => CakeIcon.Value;

    /// <summary>A spray can with a puff of colour: the spray-paint game.</summary>
    public static Texture2D SprayCan => SprayCanIcon.Value;

    /// <summary>A toy car from the side: the showroom.</summary>
    public static Texture2D Car => CarIcon.Value;

    /// <summary>A white photo camera, for a dark button: take a photo.</summary>
    public static Texture2D Camera => CameraIcon.Value;

    /// <summary>A speaker with sound waves: sound is on.</summary>
    public static Texture2D SoundOn => SpeakerOnIcon.Value;

    /// <summary>A speaker crossed out: sound is off.</summary>
    public static Texture2D SoundOff => SpeakerOffIcon.Value;

    /// <summary>A chevron pointing left: back.</summary>
    public static Texture2D Back => BackIcon.Value;

    /// <summary>A gold star: a reward won.</summary>
    public static Texture2D Star => StarIcon.Value;

    /// <summary>A pale star: a reward still to win.</summary>
    public static Texture2D StarUnwon => StarUnwonIcon.Value;

    private static readonly Lazy<Texture2D> StarIcon = new(() => StarShape(new Color(1f, 0.78f, 0.2f)).ToTexture("Icon Star"));

    private static readonly Lazy<Texture2D> StarUnwonIcon = new(() => StarShape(new Color(0.86f, 0.85f, 0.9f)).ToTexture("Icon Star Unwon"));

    /// <summary>
    /// Both stars take their outline from here, so swapping one for the other changes the colour
    /// but not the shape or position.
    /// </summary>
    private static IconPainter StarShape(Color color)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            // Starts straight up and turns 36 degrees a step: corner 0 is the top tip at (0.5,
            // 0.93), corner 1 the notch to its left at about (0.39, 0.63).
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            // Even corners are tips and odd ones notches; the count must stay even so that the
            // last corner, a notch, closes onto the first tip.
            var r = i % 2 == 0 ? 0.45f : 0.19f;
            corners[i] = new Vector2(0.5f + MathF.Cos(angle) * r, 0.48f + MathF.Sin(angle) * r);
        }
        return new IconPainter().Polygon(color, corners);
    }

    /// <summary>Paints every icon now (each once per process, whichever thread asks first).</summary>
    public static void PaintAll()
    {
        // The array holds the Lazy objects, so building it paints nothing; reading Value does. A
        // new icon has to be added here by hand, or it is painted only when first shown.
        foreach (var icon in (Lazy<Texture2D>[])[CakeIcon, SprayCanIcon, CarIcon, CameraIcon, SpeakerOnIcon, SpeakerOffIcon, BackIcon, StarIcon, StarUnwonIcon]) _ = icon.Value;
    }

    /// <summary>
    /// Makes a new painter on each call, so the marks one icon adds never reach the other. The
    /// cone's narrow end matches the box's height, y 0.39 to 0.61, and its wide end stops at x 0.5,
    /// leaving the right half for the waves or the cross.
    /// </summary>
    private static IconPainter Speaker() => new IconPainter()
        .Box(new Vector2(0.27f, 0.5f), new Vector2(0.08f, 0.11f), 0.02f, Ink)
        .Polygon(Ink, new Vector2(0.27f, 0.39f), new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f), new Vector2(0.27f, 0.61f));
}
