/*
 * Covers the path of a TextMesh from the string it is given, through the cleaned DisplayText, to
 * the TextDraw entries that RenderSystem gathers for a frame. Text makes a labelled object in the
 * fresh scene of SetUp, and Gathered runs the gathering by hand, so tests can inspect the draws
 * directly. The remaining cases settle which texts are left out and which sizes are refused.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class TextMeshTests : EngineFixture
{
    private RenderSystem _render = null!;

    [SetUp]
    public void SetUp()
    {
        Loop.Scenes.CreateEmptyScene("Texts");
        _render = Loop.GetSystem<RenderSystem>()!;
        Log.Clear();
    }

    private static TextMesh Text(string? value)
    {
        var t = new SceneObject("label").AddComponent<TextMesh>();
        // The null-forgiving mark lets a test pass null on purpose; such a text must simply not be
        // drawn.
        t.Text = value!;
        return t;
    }

    private List<TextDraw> Gathered()
    {
        _render.Gather(_render.Frame);
        // This is the frame's own list, so read it before gathering again.
        return _render.Frame.Texts;
    }

    // Attribute strings are stored as UTF-8, which cannot hold an unpaired surrogate: the cases are built in code.
    private static readonly object[] Cleaning =
    [
        new object[] { "Hello", "Hello" },
        new object[] { "two\nlines", "two\nlines" },
        new object[] { "tab\there\r\n", "tab here\n" },
        new object[] { "bell\u0007gone", "bellgone" },
        new object[] { "\uD800lone high", "\uFFFDlone high" },
        new object[] { "lone low\uDC00", "lone low\uFFFD" },
        new object[] { "low first \uDC00\uD800", "low first \uFFFD\uFFFD" },
        new object[] { "pair \uD83D\uDE00 kept", "pair \uD83D\uDE00 kept" },
        new object[] { "\u4E16\u754C \u2603", "\u4E16\u754C \u2603" },
    ];

    [TestCaseSource(nameof(Cleaning))]
    public void The_drawn_text_keeps_every_character_but_broken_and_control_ones(string text, string shown)
    {
        // Line feeds stay, a tab becomes a space, carriage return and bell vanish. A surrogate
        // without its partner becomes U+FFFD; a low one before a high one is no pair and gives
        // two.
        Assert.That(Text(text).DisplayText, Is.EqualTo(shown));
    }

    [Test]
    public void Text_the_font_lacks_is_gathered_and_drawn_without_errors()
    {
        var t = Text("Caf\u00E9 \u4E16\u754C \uD83D\uDE00 \uDC00");
        t.Transform.Position = new Vector3(1, 2, 3);
        t.CharacterSize = 0.5f;
        t.Anchor = TextAnchor.LowerLeft;
        t.FaceCamera = true;
        new SceneObject("cam").AddComponent<Camera>();
        // Whole frames with a camera present, so that drawing runs too and could log errors;
        // gathering alone would not show that.
        Loop.Frames(3);

        var draw = Gathered().Single();
        Assert.That(draw.Text, Is.EqualTo(t.DisplayText));
        Assert.That((draw.CharacterSize, draw.Anchor, draw.FaceCamera), Is.EqualTo((0.5f, TextAnchor.LowerLeft, true)));
        Assert.That(draw.LocalToWorld.Translation, Is.EqualTo(new Vector3(1, 2, 3)));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void Empty_blank_transparent_disabled_or_hidden_texts_are_not_drawn()
    {
        // Each of the next five lines has one different reason to be skipped; the last text proves
        // that gathering worked at all.
        Text(null);
        Text(" \n\t");
        Text("clear").Color = Color.Clear;
        Text("disabled").Enabled = false;
        Text("hidden").SceneObject.SetActive(false);
        Text("shown");

        Assert.That(Gathered().Select(d => d.Text), Is.EqualTo(new[] { "shown" }));
    }

    [TestCase(float.NaN)]
    [TestCase(0f)]
    [TestCase(-2f)]
    [TestCase(float.PositiveInfinity)]
    public void Sizes_that_are_not_positive_numbers_are_ignored(float size)
    {
        var t = Text("x");
        t.CharacterSize = 0.25f;
        t.LineSpacing = 1.5f;
        // The bad value comes after a good one, so the assert can tell a refused write from a
        // reset to some default.
        t.CharacterSize = size;
        t.LineSpacing = size;
        Assert.That((t.CharacterSize, t.LineSpacing), Is.EqualTo((0.25f, 1.5f)));
    }
}
