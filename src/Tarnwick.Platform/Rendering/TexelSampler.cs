using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>Samples rows of texels stored from the bottom, as every CPU texture keeps them.</summary>
internal static class TexelSampler
{
    /// <summary>A bilinear sample at texture coordinates (u, v); coordinates past the edge clamp or repeat.</summary>
    public static Color Bilinear(ReadOnlySpan<Color32> texels, int width, int height, float u, float v, TextureWrapMode wrap)
    {
        if (!float.IsFinite(u) || !float.IsFinite(v)) return Texture2D.ToColor(texels[0]);
        var fx = u * width - 0.5f;
        var fy = v * height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var c00 = At(texels, width, height, x0, y0, wrap);
        var c10 = At(texels, width, height, x0 + 1, y0, wrap);
        var c01 = At(texels, width, height, x0, y0 + 1, wrap);
        var c11 = At(texels, width, height, x0 + 1, y0 + 1, wrap);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    /// <summary>The texel nearest to texture coordinates (u, v), clamped or repeated at the edges.</summary>
    public static Color32 Nearest(ReadOnlySpan<Color32> texels, int width, int height, float u, float v, TextureWrapMode wrap)
    {
        if (!float.IsFinite(u) || !float.IsFinite(v)) return texels[0];
        return texels[Index(width, height, (int)MathF.Floor(u * width), (int)MathF.Floor(v * height), wrap)];
    }

    private static Color At(ReadOnlySpan<Color32> texels, int width, int height, int x, int y, TextureWrapMode wrap) =>
        Texture2D.ToColor(texels[Index(width, height, x, y, wrap)]);

    private static int Index(int width, int height, int x, int y, TextureWrapMode wrap) =>
        Wrap(y, height, wrap) * width + Wrap(x, width, wrap);

    /// <summary>A texel coordinate brought inside 0..<paramref name="size"/> − 1 by clamping or repeating.</summary>
    public static int Wrap(int i, int size, TextureWrapMode wrap) =>
        wrap == TextureWrapMode.Repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);
}
