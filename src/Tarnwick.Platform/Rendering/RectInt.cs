namespace Tarnwick.Platform.Rendering;

/// <summary>A rectangle of whole texels: origin (x, y) and size; empty when either size is 0 or less.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public static readonly RectInt Empty = default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int XMax => X + Width;

    public int YMax => Y + Height;

    /// <summary>The smallest rectangle holding both; an empty side is ignored.</summary>
    public RectInt Union(RectInt other)
    {
        if (IsEmpty) return other.IsEmpty ? Empty : other;
        if (other.IsEmpty) return this;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new RectInt(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }

    /// <summary>The overlap of both, or <see cref="Empty"/>.</summary>
    public RectInt Intersect(RectInt other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var w = Math.Min(XMax, other.XMax) - x;
        var h = Math.Min(YMax, other.YMax) - y;
        return w > 0 && h > 0 ? new RectInt(x, y, w, h) : Empty;
    }
}
