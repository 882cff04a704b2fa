using Tarnwick.Platform.Rendering;

namespace Tarnwick.RaylibBackend;

/// <summary>Where a liquid's passes draw. The shading covers the drops on screen and the few pixels its soft rim
/// and its slopes reach past them; each earlier pass is grown by what the pass after it reads, so that no pass
/// reads a texel this frame did not write (an old frame's liquid there would show as a ghost at the edge):
/// the smoothing's second pass (along) one texel round the shading, its first pass (across) the second's
/// vertical reach above and below, and the splat, cleared first, the first's reach to either side. The last
/// three are on the targets, <see cref="Downscale"/> screen pixels a texel.</summary>
internal readonly record struct LiquidRects(RectInt Shade, RectInt Along, RectInt Across, RectInt Splat)
{
    public const int Downscale = 2;

    /// <summary>Every pass over the whole of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static LiquidRects Whole(int width, int height)
    {
        var small = new RectInt(0, 0, Texels(width), Texels(height));
        return new LiquidRects(new RectInt(0, 0, width, height), small, small, small);
    }

    /// <summary>The passes round drops whose centres (and sweeps' ends) lie from (<paramref name="x0"/>,
    /// <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>) screen pixels; a drop's splat
    /// reaches <paramref name="splatReach"/> pixels from its centre and the smoothing <paramref name="smoothReach"/>
    /// texels from a texel.</summary>
    public static LiquidRects Around(float x0, float y0, float x1, float y1, float splatReach, int smoothReach, int width, int height)
    {
        // Past the splat: two texels of blurred coverage from each smoothing pass, one of the shading's filtered read.
        var rim = splatReach + 3 * Downscale;
        var shade = Clip(new RectInt((int)MathF.Floor(x0 - rim), (int)MathF.Floor(y0 - rim),
            (int)MathF.Ceiling(x1 - x0 + 2 * rim) + 1, (int)MathF.Ceiling(y1 - y0 + 2 * rim) + 1), width, height);
        var texels = new RectInt(0, 0, Texels(width), Texels(height));
        // The shading's slopes read a texel further, its filtered read up to one more.
        var along = Grow(Shrunk(shade), 2, 2).Intersect(texels);
        var across = Grow(along, 0, smoothReach).Intersect(texels);
        var splat = Grow(across, smoothReach, 0).Intersect(texels);
        return new LiquidRects(shade, along, across, splat);
    }

    private static int Texels(int pixels) => (pixels + Downscale - 1) / Downscale;

    /// <summary>A screen rectangle on the targets, grown to whole texels.</summary>
    private static RectInt Shrunk(RectInt r)
    {
        var x0 = r.X / Downscale;
        var y0 = r.Y / Downscale;
        return new RectInt(x0, y0, Texels(r.XMax) - x0, Texels(r.YMax) - y0);
    }

    private static RectInt Grow(RectInt r, int x, int y) => new(r.X - x, r.Y - y, r.Width + 2 * x, r.Height + 2 * y);

    private static RectInt Clip(RectInt r, int width, int height) => r.Intersect(new RectInt(0, 0, width, height));
}
