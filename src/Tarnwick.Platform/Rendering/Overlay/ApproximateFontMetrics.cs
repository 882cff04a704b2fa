/*
 * Estimates text width by adding a fixed advance per character class, in units of the font size,
 * then scaling by size and weight; the base class derives its single-glyph advances from the same
 * Measure.
 */
namespace Tarnwick.Platform.Rendering;

/// <summary>Headless text widths from typical proportional-font advances, so layouts work without a window.</summary>
public sealed class ApproximateFontMetrics : OverlayFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public override float Measure(string text, float size, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        var em = 0f;
        foreach (var ch in text)
        {
            em += ch switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                _ => 0.56f,
            };
        }
        // "Will" sums to 0.85 + 3 × 0.28 = 1.69, so 33.8 pixels at size 20.
        return em * size * (bold ? 1.08f : 1f);
    }
}
