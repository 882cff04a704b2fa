namespace Tarnwick.Platform.Rendering;

/// <summary>What text layout and the overlay need to know of a font: its glyph set, its advances and line
/// height (at a font size of 1), and the width of a drawn string. The render backend gives the one it draws
/// with; headless, <see cref="ApproximateFontMetrics"/> stands in.</summary>
public interface IFontMetrics
{
    /// <summary>Whether the font can draw <paramref name="codepoint"/>.</summary>
    bool HasGlyph(int codepoint);

    /// <summary>Horizontal advance of a glyph at a font size of 1.</summary>
    float Advance(int codepoint);

    /// <summary>Distance between two baselines at a font size of 1.</summary>
    float LineHeight { get; }

    /// <summary>The glyph drawn for characters the font lacks; the font must have it.</summary>
    int FallbackCodepoint { get; }

    /// <summary>Width in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels high; by default
    /// the sum of its advances.</summary>
    float Measure(string text, float size, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        var em = 0f;
        foreach (var rune in text.EnumerateRunes()) em += Advance(rune.Value);
        return em * size;
    }
}
