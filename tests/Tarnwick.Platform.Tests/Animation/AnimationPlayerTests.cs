/*
 * Plays clips on a three-level hierarchy, root/body/arm, and checks the poses the player writes to
 * the transforms as the loop steps. SetUp gives the player two clips: "raise" moves the arm and
 * "spin" turns the root. A test starts a clip, steps Loop by 0.25 s and reads a transform or the
 * logged errors. The first step after Play samples time 0, so n steps show the pose at (n - 1) *
 * 0.25 s; the expected numbers rest on that.
 */
using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Animation;

public class AnimationPlayerTests : EngineFixture
{
    private SceneObject _root = null!;
    private SceneObject _arm = null!;
    private AnimationPlayer _player = null!;

    [SetUp]
    public void SetUp()
    {
        _root = new SceneObject("root");
        var body = new SceneObject("body");
        body.Transform.SetParent(_root.Transform);
        _arm = new SceneObject("arm");
        _arm.Transform.SetParent(body.Transform);
        _player = _root.AddComponent<AnimationPlayer>();
        // Curve paths are relative to the player's own object, and the empty path is that object
        // itself. The arm rises 4 in 1 s, so a 0.25 s step is worth 1 unit.
        _player.AddClip(new AnimationClip("raise").AddPositionCurve("body/arm", (0f, Vector3.Zero), (1f, new Vector3(0, 4, 0))));
        _player.AddClip(new AnimationClip("spin", WrapMode.Loop).AddEulerCurve("", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
    }

    private static string[] Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    private List<float> ArmHeights(int frames, float dt)
    {
        var ys = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(dt);
            ys.Add(_arm.Transform.LocalPosition.Y);
        }
        return ys;
    }

    [Test]
    public void A_clip_played_once_starts_at_its_first_key_and_stops_on_its_last_pose()
    {
        Assert.That(_player.Play("raise"), Is.True);
        var ys = ArmHeights(6, 0.25f);

        // Six steps sample 0, 0.25, 0.5, 0.75 and 1 s, and then the held end pose.
        Assert.That(ys, Is.EqualTo(new[] { 0f, 1f, 2f, 3f, 4f, 4f }).Within(1e-5f));
        Assert.That(_player.IsPlaying, Is.False);
    }

    [Test]
    public void A_looping_clip_plays_on_until_stopped()
    {
        _player.Play("spin");
        // Seven steps reach 6 * 0.25 = 1.5 s, which wraps to 0.5 s: half of 90° is 45°.
        Loop.Frames(7, 0.25f);
        Assert.That(_root.Transform.LocalEulerAngles.Y, Is.EqualTo(45f).Within(0.01f));
        Assert.That(_player.IsPlayingClip("spin"), Is.True);

        _player.Stop();
        Loop.Step(0.25f);
        Assert.That(_root.Transform.LocalEulerAngles.Y, Is.EqualTo(45f).Within(0.01f), "the pose stays where it stopped");
    }

    [Test]
    public void Unknown_and_empty_clips_log_one_error_each_and_keep_what_plays()
    {
        _player.AddClip(new AnimationClip("nothing"));
        _player.Play("raise");
        Loop.Step(0.25f);
        Loop.Step(0.25f);

        Assert.That(_player.Play("jump"), Is.False);
        Assert.That(_player.Play("nothing"), Is.False);
        Loop.Step(0.25f);

        Assert.That(Errors(), Has.Length.EqualTo(2));
        Assert.That(Errors()[0], Does.Contain("\"jump\"").And.Contain("'root'"));
        Assert.That(_player.IsPlayingClip("raise"), Is.True);
        // The third step of "raise" samples 0.5 s, hence 2. Had a refused Play restarted or
        // stopped the clip, the height would differ.
        Assert.That(_arm.Transform.LocalPosition.Y, Is.EqualTo(2f).Within(1e-5f));
    }

    [Test]
    public void A_path_that_leads_nowhere_is_logged_once_and_the_other_curves_still_play()
    {
        _player.AddClip(new AnimationClip("partly")
            .AddPositionCurve("body/leg", (0f, Vector3.Zero), (1f, Vector3.One))
            .AddScaleCurve("body", (0f, Vector3.One), (1f, new Vector3(3, 3, 3))));
        _player.Play("partly");
        // Three frames show that the missing path is reported once and not per frame. They reach
        // 0.5 s, where the scale is 1 + 2 * 0.5 = 2.
        Loop.Frames(3, 0.25f);

        Assert.That(Errors(), Has.Length.EqualTo(1));
        Assert.That(Errors()[0], Does.Contain("body/leg"));
        Assert.That(_root.Transform.Find("body")!.LocalScale.X, Is.EqualTo(2f).Within(1e-5f));
    }

    [Test]
    public void The_default_clip_plays_at_start_and_a_disabled_player_does_not_animate()
    {
        // Play is not called: setting Clip before the first step is enough for the player to start
        // it.
        _player.Clip = _player.GetClip("raise");
        Loop.Step(0.25f);
        Loop.Step(0.25f);
        Assert.That(_arm.Transform.LocalPosition.Y, Is.EqualTo(1f).Within(1e-5f));

        _player.Enabled = false;
        Loop.Step(0.25f);
        Assert.That(_arm.Transform.LocalPosition.Y, Is.EqualTo(1f).Within(1e-5f));
    }

    [Test]
    public void A_clone_animates_its_own_objects()
    {
        _player.Play("raise");
        var clone = SceneObject.Instantiate(_root);
        var clonePlayer = clone.GetComponent<AnimationPlayer>()!;
        // Stopping the source before any step keeps its arm at 0, so movement there could come
        // only from the clone writing to the wrong hierarchy.
        _player.Stop();
        clonePlayer.Play("raise");
        Loop.Step(0.25f);
        Loop.Step(0.25f);

        Assert.That(clone.Transform.Find("body/arm")!.LocalPosition.Y, Is.EqualTo(1f).Within(1e-5f));
        Assert.That(_arm.Transform.LocalPosition.Y, Is.EqualTo(0f));
    }
}
