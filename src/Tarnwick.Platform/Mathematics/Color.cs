/*
 * Carries a colour as four floats and converts it to and from bytes, hex text and
 * hue-saturation-value. Nothing clamps channels on construction or in arithmetic, so values beyond
 * 0..1 survive until ToBytes or ToHsv clamps its own copy. FromHex goes through FromBytes, which
 * makes 255 exactly 1. Every operation returns a new value.
 */
using System.Globalization;

namespace Tarnwick.Platform.Mathematics;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Unclamped linear interpolation per channel.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>From 8-bit channels, as designers write colours.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // Strips any leading '#', so the mark is optional; the length check counts digits only.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    /// <summary>Hue in degrees (0..360), saturation and value (0..1) of the clamped channels.</summary>
    public (float H, float S, float V) ToHsv()
    {
        float r = MathUtil.Clamp01(R), g = MathUtil.Clamp01(G), b = MathUtil.Clamp01(B);
        var max = MathF.Max(r, MathF.Max(g, b));
        var chroma = max - MathF.Min(r, MathF.Min(g, b));
        // Zero chroma (a grey) takes hue 0 before any division by it. With red largest and blue
        // above green the hue comes out negative: (1, 0, 0.5) gives -30, returned as 330.
        var h = chroma <= 0f ? 0f
            : max == r ? 60f * ((g - b) / chroma)
            : max == g ? 60f * ((b - r) / chroma + 2f)
            : 60f * ((r - g) / chroma + 4f);
        return (h < 0f ? h + 360f : h, max <= 0f ? 0f : chroma / max, max);
    }

    /// <summary>From hue in degrees (any, wrapped), saturation and value (clamped to 0..1).</summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // The second remainder brings negatives into range: -30 becomes 330.
        h = float.IsFinite(h) ? (h % 360f + 360f) % 360f : 0f;
        s = MathUtil.Clamp01(s);
        v = MathUtil.Clamp01(v);
        float Channel(float n)
        {
            // For pure green (h 120, s and v 1), k is 1 for red, 5 for green and 3 for blue,
            // giving 0, 1 and 0.
            var k = (n + h / 60f) % 6f;
            return v - v * s * MathF.Max(0f, MathF.Min(k, MathF.Min(4f - k, 1f)));
        }
        return new Color(Channel(5f), Channel(3f), Channel(1f), a);
    }

    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping first keeps the cast within 0..255; halves round to even, so 0.5 (127.5) gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
