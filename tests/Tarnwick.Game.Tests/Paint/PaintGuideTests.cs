/*
 * Checks the hint, stage canvas and tools that the guide shows as the game moves between stages.
 * Build wires a small game and guide by hand in an empty scene, in either order of creation, and
 * steps one frame so both have started. The tests then change stage or progress on the game and
 * read the result from the guide's objects.
 */
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Paint;

/// <summary>The paint game's guide follows the stages the game tells it of, whether it is made before the
/// game or after it.</summary>
public class PaintGuideTests : EngineFixture
{
    private static readonly string[] Hints = ["pick", "coat", "pose", "turn"];

    private PaintGamePlay _play = null!;
    private PaintGuide _guide = null!;
    private Text _hint = null!;

    private void Build(bool guideFirst)
    {
        Loop.Scenes.CreateEmptyScene("paint guide");
        new SceneObject("Cinematic").AddComponent<Cinematic>();
        var guideObject = new SceneObject("Guide");
        if (guideFirst) _guide = guideObject.AddComponent<PaintGuide>();
        _play = new SceneObject("PaintGamePlay").AddComponent<PaintGamePlay>();
        // Two entries are needed, because entering stage 0 picks the colour at index 1.
        _play.PengQiangColor = [new(1f, 1f, 1f), new(1f, 0f, 0f)];
        _play.GameMode = [.. Enumerable.Range(0, 4).Select(i => Hidden($"Stage {i}"))];
        _play.GameModeCanvas = [.. Enumerable.Range(0, 4).Select(i => Hidden($"Canvas {i}"))];
        _play.Startbtn = new SceneObject("Start");
        _play.DrawFinishBth = Hidden("Finish Button");
        _play.DrawUI = new SceneObject("Progress").AddComponent<Image>();
        // Starts empty, as a full image counts as a finished painting and would bring up the
        // complete hint.
        _play.DrawUI.FillAmount = 0f;
        if (!guideFirst) _guide = guideObject.AddComponent<PaintGuide>();
        _guide.play = _play;
        _hint = new SceneObject("Hint").AddComponent<Text>();
        _guide.hint = _hint;
        _guide.hints = [.. Hints];
        _guide.startHint = "start";
        _guide.completeHint = "complete";
        _guide.tools = new SceneObject("Tools");
        _guide.gun = new SceneObject("Gun");
        // Stepped only once every reference is set, so neither component runs a frame half wired.
        Frames(1);
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    [Test]
    public void Each_stage_brings_its_canvas_hint_and_tools_and_a_complete_painting_its_own_hint([Values] bool guideFirst)
    {
        Build(guideFirst);
        Assert.That(_hint.Value, Is.EqualTo("start"));
        Assert.That(_guide.tools!.ActiveSelf || _guide.gun!.ActiveSelf, Is.False, "nothing to paint with before the start");

        _play.GotoNextStep(0);
        Assert.That((_hint.Value, _play.GameModeCanvas[0].ActiveSelf, _guide.tools.ActiveSelf, _guide.gun!.ActiveSelf), Is.EqualTo(("pick", false, true, false)),
            "the stage's panel comes a moment later, so a second tap cannot land on it");
        Frames(40);
        Assert.That(_play.GameModeCanvas[0].ActiveSelf, Is.True);

        // Goes from stage 0 to 2 directly, so the guide must follow the number it is told and not
        // count stages itself.
        _play.GotoNextStep(2);
        Frames(40);
        Assert.That((_hint.Value, _play.GameModeCanvas[2].ActiveSelf, _guide.gun.ActiveSelf), Is.EqualTo(("pose", true, true)));

        _play.DrawUI!.FillAmount = 1f;
        Frames(1);
        Assert.That(_hint.Value, Is.EqualTo("complete"));
        // The fill is still 1 here, so the new stage's hint has to replace the complete hint.
        _play.GotoNextStep(3);
        Frames(1);
        Assert.That(_hint.Value, Is.EqualTo("turn"));
    }

    [Test]
    public void Stage_objects_switched_on_by_hand_tell_the_guide_nothing()
    {
        Build(guideFirst: false);
        // These are the changes a stage 0 start would make to the objects, but made without
        // GotoNextStep.
        _play.GameMode[0].SetActive(true);
        _play.Startbtn!.SetActive(false);
        Frames(2);
        Assert.That(_hint.Value, Is.EqualTo("start"), "only the game's own stage change counts");
    }
}
