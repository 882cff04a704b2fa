using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Drawing that happens outside the frame's cameras.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="target"/>, stretched to its size
    /// (bilinear unless the source asks for point filtering), multiplied by <paramref name="material"/>'s colour
    /// when one is given. The copy is made on the CPU; a material's shader is not run. A missing source logs
    /// one error; an invalid target stays as it is.</summary>
    public static void Blit(Texture source, RenderTexture target, Material? material = null)
    {
        if (source is null || target is null)
        {
            Log.Error($"Graphics.Blit: {(source is null ? "the source" : "the target")} is missing");
            return;
        }
        if (!target.IsValid) return;
        ReadOnlySpan<Color32> texels;
        switch (source)
        {
            case Texture2D t:
                texels = t.Pixels;
                break;
            case RenderTexture r when r.IsValid:
                texels = r.ReadPixelsFromDevice();
                break;
            case RenderTexture:
                return;
            default:
                Log.Error($"Graphics.Blit: '{source.Name}' ({source.GetType().Name}) cannot be read on the CPU");
                return;
        }
        var tint = material?.Color ?? Color.White;
        var sw = source.Width;
        var sh = source.Height;
        var w = target.Width;
        var h = target.Height;
        // The source is read (back from a device, if need be) before the target is marked overwritten, so a
        // texture blitted onto itself keeps its pixels.
        var dst = target.BeginOverwrite();
        if (sw == w && sh == h)
        {
            if (tint == Color.White)
            {
                texels.CopyTo(dst);
                return;
            }
            for (var i = 0; i < dst.Length; i++) dst[i] = Tinted(texels[i], tint);
            return;
        }
        if (source.FilterMode == FilterMode.Point) StretchNearest(texels, sw, sh, dst, w, h, source.WrapMode, tint);
        else StretchBilinear(texels, sw, sh, dst, w, h, source.WrapMode, tint);
    }

    private static void StretchNearest(ReadOnlySpan<Color32> src, int sw, int sh, Span<Color32> dst, int w, int h, TextureWrapMode wrap, Color tint)
    {
        for (var y = 0; y < h; y++)
        {
            var row = dst.Slice(y * w, w);
            for (var x = 0; x < w; x++) row[x] = Tinted(TexelSampler.Nearest(src, sw, sh, (x + 0.5f) / w, (y + 0.5f) / h, wrap), tint);
        }
    }

    /// <summary>Bilinear filtering with the source columns and rows each target column and row reads, and their
    /// weights, worked out once.</summary>
    private static void StretchBilinear(ReadOnlySpan<Color32> src, int sw, int sh, Span<Color32> dst, int w, int h, TextureWrapMode wrap, Color tint)
    {
        var (x0, x1, tx) = Taps(w, sw, wrap);
        var (y0, y1, ty) = Taps(h, sh, wrap);
        var k = new Vector4(tint.R, tint.G, tint.B, tint.A);
        for (var y = 0; y < h; y++)
        {
            var a = src.Slice(y0[y] * sw, sw);
            var b = src.Slice(y1[y] * sw, sw);
            var v = ty[y];
            var row = dst.Slice(y * w, w);
            for (var x = 0; x < w; x++)
            {
                var u = tx[x];
                var top = Vector4.Lerp(Texel(a[x0[x]]), Texel(a[x1[x]]), u);
                var bottom = Vector4.Lerp(Texel(b[x0[x]]), Texel(b[x1[x]]), u);
                var c = Vector4.Clamp(Vector4.Lerp(top, bottom, v) * k, Vector4.Zero, new Vector4(255f)) + new Vector4(0.5f);
                row[x] = new Color32((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)c.W);
            }
        }
    }

    /// <summary>For each of <paramref name="count"/> target texels, the two source texels its centre falls between
    /// and how far along from the first.</summary>
    private static (int[] First, int[] Second, float[] Weight) Taps(int count, int size, TextureWrapMode wrap)
    {
        var first = new int[count];
        var second = new int[count];
        var weight = new float[count];
        for (var i = 0; i < count; i++)
        {
            var f = (i + 0.5f) / count * size - 0.5f;
            var i0 = (int)MathF.Floor(f);
            weight[i] = f - i0;
            first[i] = TexelSampler.Wrap(i0, size, wrap);
            second[i] = TexelSampler.Wrap(i0 + 1, size, wrap);
        }
        return (first, second, weight);
    }

    private static Vector4 Texel(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Color32 Tinted(Color32 c, Color tint) =>
        tint == Color.White ? c : Texture2D.ToColor32(Texture2D.ToColor(c) * tint);
}
