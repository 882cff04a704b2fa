using System.Numerics;
using Tarnwick.Content.Meshes;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The three mould shapes, as outlines in the x-z plane about one unit across, their tips or lobes
/// pointing away from the camera (towards −z) so that they read upright on screen.</summary>
internal static class DessertShapes
{
    public static readonly string[] Names = ["Heart", "Star", "Round"];

    public static IReadOnlyList<Vector2> Outline(int shape) => shape switch
    {
        0 => Away(Outlines.Heart(96), 1f),
        1 => Away(Outlines.Star(5, 0.55f, 0.3f), 1f),
        _ => Circle(0.48f),
    };

    /// <summary>Samples every 3 degrees, on which the star's tips and notches fall exactly.</summary>
    private const int Samples = 120;

    public static PolarOutline Polar(int shape) => PolarOutline.Sample(Outline(shape), Samples);

    /// <summary>The shape mirrored front to back, lobes towards the camera: a mould's cavity.</summary>
    public static PolarOutline Mirrored(int shape) => PolarOutline.Sample([.. Outline(shape).Select(p => new Vector2(p.X, -p.Y))], Samples);

    public static Vector2[] Circle(float radius, int samples = 96) =>
        [.. Enumerable.Range(0, samples).Select(k => new Vector2(MathF.Cos(2f * MathF.PI * k / samples), MathF.Sin(2f * MathF.PI * k / samples)) * radius)];

    /// <summary>An x-y outline laid flat: its +y becomes −z.</summary>
    private static Vector2[] Away(Vector2[] points, float scale) => [.. points.Select(p => new Vector2(p.X, -p.Y) * scale)];
}
