using System.Numerics;

namespace Tarnwick.Platform.Mathematics;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size, y up. The UI lays out in it and the
/// screen overlay draws in it (there in pixels).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromCenter(Vector2 center, float width, float height) =>
        new(center.X - width / 2f, center.Y - height / 2f, width, height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The rectangle grown by <paramref name="by"/> on every side (shrunk when negative).</summary>
    public Rect Inflate(float by) => new(X - by, Y - by, Width + 2f * by, Height + 2f * by);

    /// <summary>The rectangle scaled about its centre.</summary>
    public Rect Scale(float k) => FromCenter(Center, Width * k, Height * k);
}
