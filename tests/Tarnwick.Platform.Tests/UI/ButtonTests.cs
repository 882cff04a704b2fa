/*
 * Clicks, taps and tint fades of a button are driven here by a scripted pointer, one loop step at
 * a time. The base fixtures' set-ups run first, so a fresh loop and a half-scale canvas exist
 * before MakeButton puts the button in the middle of the window. A test then wires listeners,
 * moves or presses the pointer, and reads clicks, log or tint once the frames have run.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

public class ButtonTests : UiFixture
{
    private Button _button = null!;
    /// <summary>
    /// The window's centre, pixel (270, 480); the button's 400 × 200 units cover pixels 170 to 370
    /// across and 430 to 530 up.
    /// </summary>
    private static readonly Vector2 OnButton = Px(540, 960);

    [SetUp]
    public void MakeButton()
    {
        _button = UiFactory.CreateButton(Canvas.Transform, "Play", "Play");
        _button.GetComponent<RectTransform>()!.Anchor(new Vector2(0.5f), new Vector2(400, 200));
    }

    private sealed class Flow : Component
    {
        public readonly List<string> Calls = [];

        public void ClickToPlay() => Calls.Add("play");

        public void SelectColor(int type) => Calls.Add($"color {type}");
    }

    [Test]
    public void A_click_runs_the_wired_operations_in_order()
    {
        var flow = new SceneObject("Flow").AddComponent<Flow>();
        _button.AddListener(flow.ClickToPlay).AddListener(() => flow.SelectColor(1));
        Click(OnButton);
        Assert.That(flow.Calls, Is.EqualTo(new[] { "play", "color 1" }));
    }

    [TestCase(1)]
    [TestCase(2)]
    public void Taps_that_begin_and_end_between_two_frames_each_click(int taps)
    {
        var clicks = 0;
        _button.AddListener(() => clicks++);
        MoveTo(OnButton);
        for (var i = 0; i < taps; i++) Pointer.TapNextFrame();
        // Two frames for a tap and one over: two queued taps get 2 × 2 + 1 = 5.
        Frames(2 * taps + 1);
        Assert.That(clicks, Is.EqualTo(taps));
    }

    [Test]
    public void A_button_with_no_listener_does_nothing()
    {
        Click(OnButton);
        Assert.That(Log.ErrorCount, Is.Zero);
        Assert.That(Events.Pressed, Is.Null);
    }

    [Test]
    public void A_failing_listener_is_logged_and_the_next_one_still_runs()
    {
        var ran = false;
        _button.AddListener(() => throw new InvalidOperationException("no mould"));
        _button.AddListener(() => ran = true);
        Click(OnButton);
        Assert.That(ran, Is.True);
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
        Assert.That(Log.Entries[^1].Text, Does.StartWith("'Play' Button click listener").And.EndWith("threw InvalidOperationException: no mould"));
    }

    [TestCase(false, true, TestName = "Button not interactable")]
    [TestCase(true, false, TestName = "Canvas group above not interactable")]
    public void A_disabled_button_ignores_clicks_but_still_blocks_them(bool buttonInteractable, bool groupInteractable)
    {
        var group = Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = groupInteractable;
        _button.Interactable = buttonInteractable;
        var clicks = 0;
        _button.AddListener(() => clicks++);
        Click(OnButton);
        // Click has stepped three frames; ten more outlast the 0.1 s fade, so the tint can be
        // compared exactly.
        Frames(10);
        Assert.That(clicks, Is.Zero);
        Assert.That(EventSystem.IsPointerOverUI, Is.True);
        Assert.That(_button.TargetGraphic!.Tint, Is.EqualTo(_button.Colors.Disabled));
    }

    [Test]
    public void Hover_and_press_tints_fade_in_over_the_fade_time()
    {
        var image = _button.TargetGraphic!;
        var colors = _button.Colors;
        Frames(1);
        Assert.That(image.Tint, Is.EqualTo(colors.Normal));

        MoveTo(OnButton);
        // MoveTo has already stepped one frame, so these two make three.
        Frames(2);
        var halfway = Color.Lerp(colors.Normal, colors.Highlighted, 0.5f);
        Assert.That(image.Tint.R, Is.EqualTo(halfway.R).Within(0.01f), "3 frames of 1/60 s are half of 0.1 s");
        // Seven frames in all, about 0.117 s, pass the end of the fade, so no tolerance is needed.
        Frames(4);
        Assert.That(image.Tint, Is.EqualTo(colors.Highlighted));

        MoveTo(OnButton, held: true);
        Frames(8);
        Assert.That(image.Tint, Is.EqualTo(colors.Pressed));

        // Pixel (50, 50) lies outside the button while the pointer stays held.
        MoveTo(Px(100, 100), held: true);
        Frames(8);
        Assert.That(image.Tint, Is.EqualTo(colors.Normal), "pressed but dragged off");
    }

    [Test]
    public void A_cloned_button_has_its_own_listener_list()
    {
        var template = _button.SceneObject;
        var clicks = 0;
        _button.AddListener(() => clicks++);
        var copy = SceneObject.Instantiate(template, Canvas.Transform).GetComponent<Button>()!;
        copy.AddListener(() => clicks += 10);

        Assert.That(_button.OnClick, Has.Count.EqualTo(1));
        // The clone takes over the listener wired before it was made and adds its own; the
        // template still having one shows that the lists are separate.
        Assert.That(copy.OnClick, Has.Count.EqualTo(2));
        // The copy must tint its own image, not the template's.
        Assert.That(copy.TargetGraphic, Is.SameAs(copy.GetComponent<Image>()));
    }
}
