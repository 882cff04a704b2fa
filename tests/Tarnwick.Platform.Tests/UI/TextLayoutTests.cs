/*
 * Line breaking, fallback characters and the caching of laid-out text are checked here with small
 * fonts whose widths can be worked out in the head. Most tests call TextLayout.Lay directly, which
 * fills the given list with lines, and compare their text or width. One goes through a text
 * component, which lays out when its Lines are read, so no frame is stepped. The nested fonts
 * differ in glyph set and fallback to show which results come from the font.
 */
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

public class TextLayoutTests : EngineFixture
{
    // Every glyph is half the font size wide: 5 units at size 10.
    [TestCase("aaa bbb ccc", 40f, true, "aaa bbb|ccc", TestName = "Wraps at the last space that fits")]
    [TestCase("abcdefghij", 20f, true, "abcd|efgh|ij", TestName = "Breaks a word longer than the width")]
    [TestCase("aaa bbb ccc", 40f, false, "aaa bbb ccc", TestName = "No wrapping keeps one line")]
    [TestCase("a\nb\n", 100f, true, "a|b|", TestName = "Line feeds break, a trailing one leaves an empty line")]
    [TestCase("a\r\n\tb", 100f, true, "a| b", TestName = "Carriage returns vanish, tabs are spaces")]
    [TestCase("日本 ok", 100f, true, "?? ok", TestName = "Characters the font lacks become the fallback")]
    [TestCase("a\u0007b\u0085", 100f, true, "a?b?", TestName = "Control characters become the fallback")]
    [TestCase("y😀", 100f, true, "y?", TestName = "A character beyond the font is one fallback, not two halves")]
    [TestCase("", 100f, true, "", TestName = "Empty text has no lines")]
    public void Lines_for_a_width(string text, float width, bool wrap, string expected)
    {
        // "aaa bbb" is 7 × 5 = 35 units and fits in 40, while adding " ccc" would make 55. A line
        // may fill the width exactly: four glyphs in 20.
        var lines = new List<TextLine>();
        TextLayout.Lay(text, 10f, width, wrap, HalfWidthFont.Instance, lines);
        Assert.That(string.Join("|", lines.Select(l => l.Text)), Is.EqualTo(expected));
        // Joined text cannot tell no lines from one empty line, so the count is checked too.
        Assert.That(lines.Count, Is.EqualTo(expected.Length == 0 ? 0 : expected.Split('|').Length));
    }

    [Test]
    public void A_broken_surrogate_becomes_one_fallback()
    {
        // Built at run time: attribute data cannot hold a lone surrogate.
        var lines = new List<TextLine>();
        TextLayout.Lay(new string(['x', '\uD800', 'y']), 10f, 100f, true, HalfWidthFont.Instance, lines);
        // The unpaired half must not swallow the y after it.
        Assert.That(lines.Single().Text, Is.EqualTo("x?y"));
    }

    [Test]
    public void Line_widths_leave_out_the_space_at_a_break()
    {
        var lines = new List<TextLine>();
        TextLayout.Lay("aaa bbb ccc", 10f, 40f, true, HalfWidthFont.Instance, lines);
        // Seven and three glyphs at 5 units; counting the space at the break would make the first
        // width 40.
        Assert.That(lines.Select(l => l.Width), Is.EqualTo(new[] { 35f, 15f }));
    }

    [Test]
    public void A_font_with_its_own_fallback_and_glyph_set()
    {
        var lines = new List<TextLine>();
        TextLayout.Lay("café", 10f, 100f, true, new AsciiOnly(), lines);
        Assert.That(lines.Single().Text, Is.EqualTo("caf#"));
    }

    [Test]
    public void A_text_component_lays_out_again_only_when_something_changed()
    {
        Fonts.Current = HalfWidthFont.Instance;
        var text = UiFactory.CreateText(UiFactory.CreateCanvas("Canvas").Transform, "T", "one two");
        text.RectTransform.Anchor(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 100));
        var first = text.Lines;
        var firstLine = first[0].Text;
        // Comparing references, not text, shows that the second read built no new string.
        Assert.That(text.Lines[0].Text, Is.SameAs(firstLine), "unchanged: the cached line");

        text.Value = "three";
        Assert.That(text.Lines.Single().Text, Is.EqualTo("three"));
        text.RectTransform.SizeDelta = new System.Numerics.Vector2(80, 100);
        // The text is the first one again, so lines kept from the 400-unit width would be wrong if
        // they were reused at 80.
        text.Value = "one two";
        Assert.That(text.Lines.Select(l => l.Text), Is.EqualTo(new[] { "one", "two" }));
    }

    [Test]
    public void The_overlay_font_has_ASCII_Latin1_and_its_symbols_and_measures_through_the_overlay()
    {
        var font = new FixedWidthFont();
        Assert.That(new[] { 'a', 'é', '\u2605', '\u00A0' }.All(c => font.HasGlyph(c)), Is.True);
        Assert.That(new[] { 0x7F, 0x85, 0x65E5, 0x1F600 }.Any(font.HasGlyph), Is.False);
        // An advance is a share of the font size: one character measured by the override below
        // gives 0.6.
        Assert.That(font.Advance('a'), Is.EqualTo(0.6f).Within(1e-6f));
    }

    private sealed class FixedWidthFont : OverlayFontMetrics
    {
        public override float Measure(string text, float size, bool bold) => text.Length * size * 0.6f;
    }

    /// <summary>The window's built-in font as far as layout cares: U+0020 to U+00FF, each glyph half its size wide.</summary>
    private sealed class HalfWidthFont : IFontMetrics
    {
        public static readonly HalfWidthFont Instance = new();
        /// <summary>
        /// The range takes in U+007F to U+009F, so the fallback expected for U+0085 has to come
        /// from the layout, not from a missing glyph.
        /// </summary>
        public bool HasGlyph(int codepoint) => codepoint is >= 0x20 and <= 0xFF;
        public float Advance(int codepoint) => 0.5f;
        public float LineHeight => 1.2f;
        public int FallbackCodepoint => '?';
    }

    private sealed class AsciiOnly : IFontMetrics
    {
        /// <summary>
        /// Ends at 126, so é is missing here though HalfWidthFont has it; the fallback # shows that
        /// the replacement is the font's own choice.
        /// </summary>
        public bool HasGlyph(int codepoint) => codepoint is >= 32 and < 127;
        public float Advance(int codepoint) => 0.5f;
        public float LineHeight => 1f;
        public int FallbackCodepoint => '#';
    }
}
