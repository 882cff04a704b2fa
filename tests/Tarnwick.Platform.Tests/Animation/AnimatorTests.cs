/*
 * Checks the layered Animator: cross-fades, layer weights, refused requests and disabling. SetUp
 * gives one root two children and a controller with two layers, each layer driving its own child.
 * The clips hold a constant position, so a child's x shows the blend directly, whatever the time
 * within the clip. Tests request a state, step Loop, and read x through X and failures through
 * Errors.
 */
using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    private SceneObject _root = null!;
    private Animator _animator = null!;

    [SetUp]
    public void SetUp()
    {
        _root = new SceneObject("root");
        foreach (var name in new[] { "a", "b" }) new SceneObject(name).Transform.SetParent(_root.Transform);
        var controller = new AnimatorController();
        // Each layer holds its child at x = 0 in "Idle" and at x = 10 in "Wave"; both clips last 1 s.
        controller.AddLayer("Base").AddState("Idle", Hold("a", 0f)).AddState("Wave", Hold("a", 10f)).AddState("Empty", new AnimationClip("empty"));
        controller.AddLayer("Upper").AddState("Idle", Hold("b", 0f)).AddState("Wave", Hold("b", 10f));
        _animator = _root.AddComponent<Animator>();
        _animator.Controller = controller;
    }

    /// <summary>
    /// Two equal keys at 0 and 1 s make the pose constant yet give the state a length of 1 s, which
    /// cross-fade fractions are measured against.
    /// </summary>
    private static AnimationClip Hold(string path, float x) =>
        new AnimationClip($"{path} at {x}", WrapMode.Loop).AddPositionCurve(path, (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)));

    private float X(string child) => _root.Transform.Find(child)!.LocalPosition.X;

    private static string[] Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    [TestCase(0, "a")]
    [TestCase(1, "b")]
    public void A_cross_fade_blends_over_its_fraction_of_the_state_length_on_each_layer(int layer, string child)
    {
        Loop.Step(0.1f);
        // A fraction of 0.5 on a 1 s state fades for 0.5 s. Steps of 0.125 s add a quarter each,
        // and the first step still shows weight 0: 0, 2.5, 5, 7.5, 10.
        _animator.CrossFade("Wave", 0.5f, layer);
        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            Loop.Step(0.125f);
            xs.Add(X(child));
        }

        Assert.That(xs, Is.EqualTo(new[] { 0f, 2.5f, 5f, 7.5f, 10f, 10f }).Within(1e-4f));
        Assert.That(_animator.IsInTransition(layer), Is.False);
        Assert.That(_animator.GetCurrentStateName(layer), Is.EqualTo("Wave"));
        // With two layers, 1 - layer is the other one; a fade must not leak into it.
        Assert.That(_animator.GetCurrentStateName(1 - layer), Is.EqualTo("Idle"));
    }

    [TestCase(0, "a")]
    [TestCase(1, "b")]
    public void A_cross_fade_of_zero_switches_at_once(int layer, string child)
    {
        Loop.Step(0.1f);
        _animator.CrossFade("Wave", 0f, layer);
        Loop.Step(0.1f);
        Assert.That(X(child), Is.EqualTo(10f));
        Assert.That(_animator.IsInTransition(layer), Is.False);
    }

    [Test]
    public void A_layer_blends_over_the_layers_below_by_its_weight()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Idle", Hold("a", 2f));
        // Both layers drive the same child here. The overlay moves the base pose a quarter of the
        // way: 2 + (10 - 2) * 0.25 = 4.
        controller.AddLayer("Overlay", 0.25f).AddState("Idle", Hold("a", 10f));
        _animator.Controller = controller;
        Loop.Step(0.1f);
        Assert.That(X("a"), Is.EqualTo(4f).Within(1e-5f));

        _animator.SetLayerWeight(1, 1f);
        Loop.Step(0.1f);
        Assert.That(X("a"), Is.EqualTo(10f).Within(1e-5f));
    }

    [Test]
    public void Unknown_states_and_layers_and_empty_clips_log_one_error_each_and_change_nothing()
    {
        Loop.Step(0.1f);
        _animator.Play("Jump", 0);
        // Layers count from 0, so 2 is just past the last of the two.
        _animator.CrossFade("Wave", 0.5f, 2);
        _animator.Play("Empty", 0);
        // The upper layer has no "Empty" state, so this is another unknown state and not a second
        // empty clip.
        _animator.CrossFade("Empty", 0.5f, 1);
        Loop.Step(0.1f);

        var errors = Errors();
        Assert.That(errors, Has.Length.EqualTo(4));
        Assert.That(errors[0], Does.Contain("\"Jump\"").And.Contain("'root'"));
        Assert.That(errors[1], Does.Contain("layer 2"));
        Assert.That(errors[2], Does.Contain("empty clip"));
        Assert.That(_animator.GetCurrentStateName(0), Is.EqualTo("Idle"));
        Assert.That(X("a"), Is.EqualTo(0f));
    }

    [Test]
    public void Without_a_controller_there_are_no_layers_and_play_is_refused()
    {
        _animator.Controller = null;
        Assert.That(_animator.LayerCount, Is.EqualTo(0));
        _animator.Play("Idle");
        Assert.That(Errors().Single(), Does.Contain("no controller"));
    }

    [Test]
    public void A_disabled_animator_holds_the_pose_until_enabled_again()
    {
        // The request is made before the first step and must outlast the disabled time: x stays at
        // the child's starting 0, then jumps to 10 once the animator is enabled.
        _animator.Play("Wave", 0);
        _animator.Enabled = false;
        Loop.Step(0.1f);
        Assert.That(X("a"), Is.EqualTo(0f));

        _animator.Enabled = true;
        Loop.Step(0.1f);
        Assert.That(X("a"), Is.EqualTo(10f));
    }
}
