/*
 * Pins which index GlyphLookup gives for a codepoint, and what it falls back to when the character
 * is missing.
 */
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

public class GlyphLookupTests
{
    [TestCase('A', 1)]
    [TestCase('?', 2)]
    [TestCase(0x4E16, 2)]
    [TestCase(0x1F600, 2)]
    [TestCase(-5, 2)]
    public void Missing_characters_take_the_question_mark(int codepoint, int index)
    {
        // '?' sits at index 2, so absent codepoints, the negative one included, give 2.
        var lookup = new GlyphLookup([' ', 'A', '?', 'b']);
        Assert.That(lookup.IndexOf(codepoint), Is.EqualTo(index));
    }

    [Test]
    public void A_font_without_a_question_mark_falls_back_to_its_first_glyph_and_the_first_of_twins_wins()
    {
        var lookup = new GlyphLookup(['x', 'y', 'x']);
        Assert.That((lookup.IndexOf('z'), lookup.IndexOf('x'), lookup.Fallback), Is.EqualTo((0, 0, 0)));
        // An empty list still answers 0 and does not throw.
        Assert.That(new GlyphLookup([]).IndexOf('a'), Is.Zero);
    }
}
