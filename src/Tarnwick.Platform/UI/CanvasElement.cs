using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.UI;

/// <summary>One graphic of a canvas as the last layout placed it: its rectangle in its own units, its corners
/// in screen pixels (lower-left, upper-left, upper-right, lower-right) and what its canvas groups say.</summary>
public readonly record struct CanvasElement(
    Graphic Graphic,
    Rect LocalRect,
    Vector2 LowerLeft,
    Vector2 UpperLeft,
    Vector2 UpperRight,
    Vector2 LowerRight,
    float GroupAlpha,
    bool BlocksRaycasts)
{
    /// <summary>Screen pixels per local unit along the rectangle's width (the canvas scale times any local scale).</summary>
    public float PixelsPerUnit => LocalRect.Width > 0f ? Vector2.Distance(LowerLeft, LowerRight) / LocalRect.Width
        : LocalRect.Height > 0f ? Vector2.Distance(LowerLeft, UpperLeft) / LocalRect.Height : 0f;

    /// <summary>The screen point as fractions (u across, v up) of the rectangle; false when the rectangle has
    /// collapsed to a line or a point. Works for rotated and scaled rectangles.</summary>
    public bool TryGetFractions(Vector2 screenPoint, out Vector2 uv)
    {
        var across = LowerRight - LowerLeft;
        var up = UpperLeft - LowerLeft;
        var det = Cross(across, up);
        if (MathF.Abs(det) < 1e-6f)
        {
            uv = default;
            return false;
        }
        var d = screenPoint - LowerLeft;
        uv = new Vector2(Cross(d, up) / det, Cross(across, d) / det);
        return true;
    }

    /// <summary>Whether the screen point is on the graphic's shape: its rectangle, or the inscribed circle
    /// for round shapes.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!TryGetFractions(screenPoint, out var uv)) return false;
        if (uv.X < 0f || uv.X > 1f || uv.Y < 0f || uv.Y > 1f) return false;
        if (Graphic is not Image { Shape: ImageShape.Circle or ImageShape.Ring }) return true;
        var local = (uv - new Vector2(0.5f)) * LocalRect.Size;
        var r = MathF.Min(LocalRect.Width, LocalRect.Height) * 0.5f;
        return local.LengthSquared() <= r * r;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
