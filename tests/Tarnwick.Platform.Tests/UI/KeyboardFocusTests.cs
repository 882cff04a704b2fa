/*
 * Keyboard focus is tested by scripted key presses and by the outlines drawn in the last frame.
 * MakeButtons swaps the render backend for a recorder, builds the buttons and parks the pointer
 * away from them. Press then plays a string of keys, and the tests compare the focused object's
 * name, the names collected in _clicks and the rounded outlines in _drawn. Focus and ring are
 * separate states: the ring can be hidden while the focused button is remembered.
 */
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tests.Rendering;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

/// <summary>Four buttons in a square (A B over C D, in that drawing order) and a hidden modal card with two
/// buttons (Yes No) over them.</summary>
public class KeyboardFocusTests : UiFixture
{
    private readonly List<string> _clicks = [];
    private SceneObject _card = null!;
    private readonly OverlayRecorder _drawn = new();

    /// <summary>
    /// Looked up on each use, because every test gets a new loop with its own focus system.
    /// </summary>
    private KeyboardFocus Focus => Loop.GetSystem<KeyboardFocus>()!;

    [SetUp]
    public void MakeButtons()
    {
        // The test runner shares one fixture instance between tests by default, so clicks of an
        // earlier test would otherwise remain.
        _clicks.Clear();
        Loop.GetSystem<RenderSystem>()!.Backend = _drawn;
        AddButton(Canvas.Transform, "A", new Vector2(300, 1400));
        AddButton(Canvas.Transform, "B", new Vector2(780, 1400));
        AddButton(Canvas.Transform, "C", new Vector2(300, 600));
        AddButton(Canvas.Transform, "D", new Vector2(780, 600));
        _card = Box("Card", new Vector2(540, 960), new Vector2(900, 600)).SceneObject;
        _card.AddComponent<ModalPanel>();
        AddButton(_card.Transform, "Yes", new Vector2(250, 300));
        AddButton(_card.Transform, "No", new Vector2(650, 300));
        // Hidden until a test opens it, so the first Tab goes to A rather than to Yes.
        _card.SetActive(false);
        // Pixel (5, 5) is clear of the buttons; the move happens here because a later one would
        // hide the ring.
        MoveTo(new Vector2(5, 5));
    }

    private void AddButton(Transform parent, string name, Vector2 centre)
    {
        var button = UiFactory.CreateButton(parent, name, name);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Anchor(Vector2.Zero, new Vector2(300, 150));
        rect.AnchoredPosition = centre;
        button.AddListener(() => _clicks.Add(name));
    }

    /// <summary>
    /// Plays key names separated by spaces, each down for one frame and up for one, so that "Tab
    /// Tab" is two presses and not one held key. Names without a case of their own must be members
    /// of Key, or Enum.Parse throws.
    /// </summary>
    private void Press(string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var shift = k == "S-Tab";
            var key = k switch
            {
                "Tab" or "S-Tab" => Key.Tab,
                "Enter" => Key.Enter,
                "KpEnter" => Key.KeypadEnter,
                _ => Enum.Parse<Key>(k),
            };
            // Shift goes down before the frame that sees Tab, so both are held in the same step.
            if (shift) Input.SetKey(Key.LeftShift, true);
            Input.SetKey(key, true);
            Frames(1);
            Input.SetKey(key, false);
            Input.SetKey(Key.LeftShift, false);
            Frames(1);
        }
    }

    /// <summary>
    /// Tab follows drawing order and wraps at the end, and S-Tab with no focus starts from the last
    /// button. Arrows go by position and do not wrap: Right from B stays on B.
    /// </summary>
    [TestCase("Tab", "A", "")]
    [TestCase("Tab Tab Tab", "C", "")]
    [TestCase("Tab Tab Tab Tab Tab", "A", "")]
    [TestCase("S-Tab", "D", "")]
    [TestCase("Tab S-Tab", "D", "")]
    [TestCase("Tab Right", "B", "")]
    [TestCase("Tab Down Right", "D", "")]
    [TestCase("Tab Right Right", "B", "")]
    [TestCase("Tab Up Left", "A", "")]
    [TestCase("Tab Down Up", "A", "")]
    [TestCase("Tab Tab Enter", "B", "B")]
    [TestCase("Tab Right Down KpEnter", "D", "D")]
    [TestCase("Enter", null, "")]
    public void Keys_move_the_focus_and_enter_presses_the_focused_button(string keys, string? focused, string clicked)
    {
        Press(keys);
        Assert.That(Focus.Focused?.SceneObject.Name, Is.EqualTo(focused));
        Assert.That(string.Join(" ", _clicks), Is.EqualTo(clicked));
    }

    [TestCase("Tab", "Yes")]
    [TestCase("Tab Tab Tab", "Yes")]
    [TestCase("S-Tab", "No")]
    [TestCase("Tab Right", "No")]
    [TestCase("Tab Up", "Yes")]
    public void An_open_modal_panel_keeps_the_focus_among_its_own_buttons(string keys, string focused)
    {
        // A has the focus before the card opens, so the keys under test must leave a button behind
        // the panel. Up from Yes stays on Yes although A and B lie higher on the canvas.
        Press("Tab");
        _card.SetActive(true);
        Frames(1);
        Press(keys);
        Assert.That(Focus.Focused?.SceneObject.Name, Is.EqualTo(focused));
        Press("Enter");
        Assert.That(_clicks, Is.EqualTo(new[] { focused }));
    }

    [Test]
    public void A_panel_that_opens_over_the_focused_button_hides_its_ring_until_a_key_moves_into_the_panel()
    {
        Press("Tab Right");
        _card.SetActive(true);
        Frames(1);
        Assert.That(Focus.RingShown, Is.False);
        Assert.That(_drawn.Last.Any(c => c.Kind == OverlayKind.RoundedRectOutline), Is.False, "no ring round B behind the card");
        // B may still be remembered, but Enter must not press a button behind the panel.
        Press("Enter");
        Assert.That(_clicks, Is.Empty);

        Press("Tab");
        Assert.That((Focus.Focused?.SceneObject.Name, Focus.RingShown), Is.EqualTo(("Yes", true)));
        Assert.That(_drawn.Last.Count(c => c.Kind == OverlayKind.RoundedRectOutline), Is.EqualTo(1));
    }

    [Test]
    public void The_ring_is_drawn_round_the_focused_button_until_the_pointer_moves_or_presses()
    {
        Press("Tab Right");
        var b = RectTransform.Of(SceneObject.Find("B")!).GetScreenRect();
        var ring = _drawn.Last.Where(c => c.Kind == OverlayKind.RoundedRectOutline).ToList();
        Assert.That(ring, Has.Count.EqualTo(1));
        // The ring reaches past the button on both sides and shares its centre, so it surrounds
        // the button evenly.
        Assert.That(ring[0].Rect.X, Is.LessThan(b.X));
        Assert.That(ring[0].Rect.XMax, Is.GreaterThan(b.XMax));
        Assert.That(ring[0].Rect.Center.X, Is.EqualTo(b.Center.X).Within(0.01f));
        Assert.That(ring[0].Rect.Center.Y, Is.EqualTo(b.Center.Y).Within(0.01f));

        // One pixel of movement from (5, 5) is enough to hide the ring.
        MoveTo(new Vector2(6, 6));
        Assert.That(Focus.RingShown, Is.False);
        Assert.That(_drawn.Last.Any(c => c.Kind == OverlayKind.RoundedRectOutline), Is.False);
        Press("Enter");
        Assert.That(_clicks, Is.Empty, "Enter with the ring hidden presses nothing unseen");

        // Tab goes on from B to C; had hiding the ring dropped the focus, it would start again at
        // A.
        Press("Tab");
        Assert.That(Focus.RingShown, Is.True);
        Assert.That(Focus.Focused?.SceneObject.Name, Is.EqualTo("C"), "the focus is kept while hidden");
        // The pointer stays where it is, so here the press alone hides the ring.
        Pointer.TapNextFrame();
        Frames(1);
        Assert.That(Focus.RingShown, Is.False);
    }

    [Test]
    public void A_focused_button_that_goes_away_draws_no_ring_and_the_next_key_starts_over()
    {
        Press("Tab Right");
        SceneObject.Find("B")!.SetActive(false);
        Frames(1);
        Assert.That(_drawn.Last.Any(c => c.Kind == OverlayKind.RoundedRectOutline), Is.False);
        Press("Enter");
        Assert.That(_clicks, Is.Empty);
        // Unlike a hidden ring, a deactivated button loses its place: the next Tab gives A, not C.
        Press("Tab");
        Assert.That(Focus.Focused?.SceneObject.Name, Is.EqualTo("A"));
    }
}
