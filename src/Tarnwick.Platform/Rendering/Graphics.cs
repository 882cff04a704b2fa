using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scene;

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
        var point = source.FilterMode == FilterMode.Point;
        for (var y = 0; y < h; y++)
        {
            var v = (y + 0.5f) / h;
            var row = dst.Slice(y * w, w);
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w;
                row[x] = point
                    ? Tinted(TexelSampler.Nearest(texels, sw, sh, u, v, source.WrapMode), tint)
                    : Texture2D.ToColor32(TexelSampler.Bilinear(texels, sw, sh, u, v, source.WrapMode) * tint);
            }
        }
    }

    private static Color32 Tinted(Color32 c, Color tint) =>
        tint == Color.White ? c : Texture2D.ToColor32(Texture2D.ToColor(c) * tint);
}
