using System.Numerics;

namespace Tarnwick.Platform.Rendering;

/// <summary>A rectangle in screen pixels: (x, y) is its bottom-left corner, y grows upwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static ScreenRect FromCenter(Vector2 center, float width, float height) =>
        new(center.X - width / 2f, center.Y - height / 2f, width, height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The rectangle grown by <paramref name="by"/> pixels on every side (shrunk when negative).</summary>
    public ScreenRect Inflate(float by) => new(X - by, Y - by, Width + 2f * by, Height + 2f * by);

    /// <summary>The rectangle scaled about its centre.</summary>
    public ScreenRect Scale(float k) => FromCenter(Center, Width * k, Height * k);
}
