namespace Tarnwick.Platform.Rendering;

/// <summary>The overlay font: its glyph set (printable ASCII, Latin-1 and the few symbols the menus use) and
/// advances taken from how <see cref="Measure"/> measures each glyph, each measured once.</summary>
public abstract class OverlayFontMetrics : IFontMetrics
{
    /// <summary>The codepoints beyond ASCII and Latin-1 that the overlay font carries.</summary>
    public static readonly IReadOnlyList<int> Symbols = [0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713, 0x2039, 0x203A, 0x2013, 0x2014];

    // Measured at a large size, so rounding in the measurer hardly shows in the advance per unit of size.
    private const float MeasureSize = 100f;

    private readonly Dictionary<int, float> _advances = [];

    public bool HasGlyph(int codepoint) =>
        codepoint is >= 0x20 and < 0x7F or >= 0xA0 and <= 0xFF || Symbols.Contains(codepoint);

    public float Advance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var advance)) return advance;
        advance = Measure(char.ConvertFromUtf32(codepoint), MeasureSize, false) / MeasureSize;
        if (!float.IsFinite(advance) || advance < 0f) advance = 0.5f;
        _advances[codepoint] = advance;
        return advance;
    }

    public float LineHeight => 1.2f;

    public int FallbackCodepoint => '?';

    /// <summary>Width in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels high, as drawn.</summary>
    public abstract float Measure(string text, float size, bool bold);
}
