namespace Tarnwick.Platform.UI;

/// <summary>What text layout needs to know of a font; <see cref="Fonts.Current"/> gives the one in use.</summary>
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
}
