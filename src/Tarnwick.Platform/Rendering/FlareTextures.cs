namespace Tarnwick.Platform.Rendering;

/// <summary>The soft sprites flares are drawn with: white texels whose alpha falls off from the centre.</summary>
public static class FlareTextures
{
    private const int Size = 64;

    private static readonly Lazy<Texture2D> GlowTexture = new(() => Make("Flare Glow", static r =>
    {
        // A hot core inside a wide halo.
        var halo = MathF.Max(0f, 1f - r);
        return MathF.Min(1f, halo * halo * 0.7f + MathF.Exp(-r * r * 40f));
    }));

    private static readonly Lazy<Texture2D> RingTexture = new(() => Make("Flare Ring", static r =>
    {
        var d = (r - 0.78f) / 0.1f;
        return MathF.Exp(-d * d) * 0.9f + MathF.Max(0f, 0.7f - r) * 0.12f;
    }));

    /// <summary>A round glow, brightest in the middle.</summary>
    public static Texture2D Glow => GlowTexture.Value;

    /// <summary>A thin soft ring with a faint inside.</summary>
    public static Texture2D Ring => RingTexture.Value;

    private static Texture2D Make(string name, Func<float, float> alphaAtRadius)
    {
        var t = new Texture2D(Size, Size, name);
        var pixels = t.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size * 2f - 1f;
                var dy = (y + 0.5f) / Size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = r >= 1f ? 0f : Math.Clamp(alphaAtRadius(r), 0f, 1f);
                pixels[y * Size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }
        t.MarkDirty(t.Bounds);
        t.Apply();
        return t;
    }
}
