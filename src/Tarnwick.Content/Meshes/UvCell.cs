using System.Numerics;

namespace Tarnwick.Content.Meshes;

/// <summary>A rectangle of texture space that one part of a shape maps into, with a margin so bilinear
/// sampling near its edge does not pick up a neighbouring part.</summary>
internal readonly record struct UvCell(float U0, float V0, float U1, float V1)
{
    private const float Margin = 1f / 128f;

    /// <summary>Cell (column, row) of a grid of <paramref name="columns"/> × <paramref name="rows"/>.</summary>
    public static UvCell Grid(int column, int row, int columns, int rows) =>
        new(column / (float)columns, row / (float)rows, (column + 1) / (float)columns, (row + 1) / (float)rows);

    /// <summary>The point (s, t) of the unit square, placed inside the cell's margin.</summary>
    public Vector2 Map(float s, float t) => new(
        U0 + Margin + (U1 - U0 - 2f * Margin) * s,
        V0 + Margin + (V1 - V0 - 2f * Margin) * t);

    /// <summary>A disc inscribed in the cell: angle in radians and radius 0..1.</summary>
    public Vector2 MapDisc(float angle, float radius) =>
        Map(0.5f + 0.5f * radius * MathF.Cos(angle), 0.5f + 0.5f * radius * MathF.Sin(angle));
}
