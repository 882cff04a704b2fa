using System.Text;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>Breaks a string into lines for a width: at line feeds, and when wrapping, at the last space
/// that fits (a word longer than the width is broken between characters). Characters the font lacks,
/// control characters and broken surrogates become the font's fallback glyph, so any string lays out.</summary>
public static class TextLayout
{
    public static void Lay(string text, float fontSize, float maxWidth, bool wrap, IFontMetrics font, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        if (text.Length == 0) return;

        var fallback = Rune.IsValid(font.FallbackCodepoint) ? font.FallbackCodepoint : '?';
        var line = new StringBuilder();
        Span<char> utf16 = stackalloc char[2];
        var width = 0f;
        var lastSpace = -1;
        var widthThroughSpace = 0f;

        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                BreakLine();
                continue;
            }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            else if (Rune.IsControl(rune)) cp = fallback;
            if (!font.HasGlyph(cp)) cp = fallback;
            var advance = font.Advance(cp) * fontSize;

            if (wrap && line.Length > 0 && width + advance > maxWidth)
            {
                if (cp == ' ')
                {
                    // The break falls on this space: it ends the line and is not drawn.
                    BreakLine();
                    continue;
                }
                if (lastSpace >= 0)
                {
                    Emit(lines, line, lastSpace, widthThroughSpace - font.Advance(' ') * fontSize);
                    line.Remove(0, lastSpace + 1);
                    width -= widthThroughSpace;
                    lastSpace = -1;
                }
                else
                {
                    BreakLine();
                }
            }

            if (cp == ' ')
            {
                lastSpace = line.Length;
                widthThroughSpace = width + advance;
            }
            var n = new Rune(cp).EncodeToUtf16(utf16);
            line.Append(utf16[..n]);
            width += advance;
        }
        Emit(lines, line, line.Length, width);

        void BreakLine()
        {
            Emit(lines, line, line.Length, width);
            line.Clear();
            width = 0f;
            lastSpace = -1;
        }
    }

    private static void Emit(List<TextLine> lines, StringBuilder line, int length, float width) =>
        lines.Add(new TextLine(line.ToString(0, length), MathF.Max(0f, width)));
}
