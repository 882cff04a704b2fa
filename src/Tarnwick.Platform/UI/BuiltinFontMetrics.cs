namespace Tarnwick.Platform.UI;

/// <summary>Metrics of the window's built-in font as layout assumes them when no real font is loaded: the
/// 224 glyphs from U+0020 to U+00FF, each half as wide as the font size.</summary>
public sealed class BuiltinFontMetrics : IFontMetrics
{
    public static readonly BuiltinFontMetrics Instance = new();

    private BuiltinFontMetrics()
    {
    }

    public bool HasGlyph(int codepoint) => codepoint is >= 0x20 and <= 0xFF;

    public float Advance(int codepoint) => 0.5f;

    public float LineHeight => 1.2f;

    public int FallbackCodepoint => '?';
}
