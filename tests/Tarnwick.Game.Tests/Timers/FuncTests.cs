/*
 * Exercises the delayed actions of Func on one actor with emitters, an animator with two layers
 * and a target to move to. The Cinematic made in MakeActor steps the scheduler, so stepping the
 * loop is enough to run out the delays. Tests schedule an action, advance whole frames of 0.1 s
 * and look at the state just before and just after the delay ends. Schedule gives two of the tests
 * a common way to start an action by its enum value.
 */
using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Timers;

public class FuncTests : SchedulerFixture
{
    /// <summary>
    /// Records that it was told to stop, so that HaltPs can be checked without real particles.
    /// </summary>
    private sealed class Emitter : Component, IEmissionStoppable
    {
        public bool Stopped;

        public void StopEmitting() => Stopped = true;
    }

    private SceneObject _actor = null!;
    private Animator _animator = null!;
    private Emitter _ownEmitter = null!;
    private Emitter _childEmitter = null!;
    private Emitter _hiddenEmitter = null!;
    private SceneObject _target = null!;

    [SetUp]
    public void MakeActor()
    {
        new SceneObject("director").AddComponent<Cinematic>();
        _actor = new SceneObject("actor");
        _ownEmitter = _actor.AddComponent<Emitter>();
        var sparks = new SceneObject("sparks");
        sparks.Transform.SetParent(_actor.Transform);
        _childEmitter = sparks.AddComponent<Emitter>();
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(_actor.Transform);
        _hiddenEmitter = hidden.AddComponent<Emitter>();
        // The inactive child is the counter-example for HaltPs, which must reach active
        // descendants only.
        hidden.SetActive(false);
        // These children are the paths that the animation clips move: the base layer drives a and
        // the upper layer drives b, so each layer's pose can be read separately.
        foreach (var name in new[] { "a", "b" }) new SceneObject(name).Transform.SetParent(_actor.Transform);

        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Idle", Hold("a", 0f)).AddState("Wave", Hold("a", 10f));
        controller.AddLayer("Upper").AddState("Idle", Hold("b", 0f)).AddState("Wave", Hold("b", 10f));
        _animator = _actor.AddComponent<Animator>();
        _animator.Controller = controller;

        _target = new SceneObject("target");
        _target.Transform.Position = new Vector3(4, 0, 0);
    }

    /// <summary>
    /// Both keys hold the same value, so the pose depends only on the state being played and not on
    /// the time within the clip: x is 0 in Idle and 10 in Wave.
    /// </summary>
    private static AnimationClip Hold(string path, float x) =>
        new AnimationClip($"{path} at {x}", WrapMode.Loop).AddPositionCurve(path, (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)));

    /// <summary>
    /// With frames of 0.1 s, the delays used below fall midway between two frames, which keeps
    /// float rounding from deciding the frame. A delay of 0.15 s ends in the second frame, 0.25 s
    /// in the third and 0.35 s in the fourth.
    /// </summary>
    protected override float FrameTime => 0.1f;

    [Test]
    public void A_move_with_no_delay_made_outside_a_pass_starts_at_the_next_positive_step_already_one_step_along()
    {
        Func.LinearMove(0f, _actor, null, new Vector3(4, 0, 0), 1f, 1f, false, false);
        // A step of no time must not start the move. The next one starts it and counts in full:
        // 0.25 s of a 1 s move over 4 units gives x = 1.
        Loop.Step(0f);
        Assert.That(_actor.Transform.Position, Is.EqualTo(Vector3.Zero));

        Loop.Step(0.25f);
        Assert.That(_actor.Transform.Position.X, Is.EqualTo(1f).Within(1e-5f));
    }

    /// <summary>
    /// Within this class the name hides System.Action. The destruction test runs once for each
    /// value.
    /// </summary>
    public enum Action
    {
        CallAnim,
        CallAnimWithFade,
        HaltPs,
        Hide,
        Destroy,
        LinearMove,
        HermiteMove,
        PointAt,
        Follow,
        ScaleChange,
    }

    /// <summary>
    /// Starts the action on the actor after the delay. A new enum value needs a case here: without
    /// one nothing would be scheduled, and the destruction test would pass without testing it.
    /// </summary>
    private void Schedule(Action action, float delay)
    {
        switch (action)
        {
            case Action.CallAnim: Func.CallAnim(delay, _actor, "Wave"); break;
            case Action.CallAnimWithFade: Func.CallAnim(delay, _actor, "Wave", 0.5f); break;
            case Action.HaltPs: Func.HaltPs(delay, _actor); break;
            case Action.Hide: Func.DelayedSetable(delay, _actor, false); break;
            case Action.Destroy: Func.Destroy(delay, _actor); break;
            case Action.LinearMove: Func.LinearMove(delay, _actor, _target, Vector3.Zero, 1f, 1f, true, false); break;
            case Action.HermiteMove: Func.HermiteMove(delay, _actor, _target, Vector3.Zero, 1f, 0f, 0f, 0f, 0f); break;
            case Action.PointAt: Func.PointAt(delay, _actor, _target, Vector3.Zero, 1f, false, true, false); break;
            case Action.Follow: Func.Follow(delay, _actor, _target, 1f); break;
            case Action.ScaleChange: Func.ScaleChange(delay, _actor, _target, new Vector3(2, 2, 2), 1f, 1f, 1f); break;
        }
    }

    [Test]
    public void Every_action_on_an_object_destroyed_during_its_delay_does_nothing([Values] Action action)
    {
        _actor.Transform.Rotation = Rotations.Euler(0, 30, 0);
        var placement = Motions.Placement(_actor);
        // The delay would end in the fourth frame. The actor is destroyed after the first, and the
        // six frames that follow go well past the end.
        Schedule(action, 0.35f);
        Frames(1);
        EngineObject.Destroy(_actor);
        Frames(6);

        Assert.That(Errors(), Is.Empty);
        Assert.That(Motions.Placement(_actor), Is.EqualTo(placement));
        // The state of a destroyed object can still be read, which the checks use: active rules
        // out Hide, the emitters HaltPs, the Idle state CallAnim, and the placement the motions.
        Assert.That(_actor.ActiveSelf, Is.True);
        Assert.That(_ownEmitter.Stopped || _childEmitter.Stopped, Is.False);
        Assert.That(_animator.GetCurrentStateName(0), Is.EqualTo("Idle"));
        Assert.That(TimeMgr.Timers, Is.Empty);
    }

    [TestCase(Action.LinearMove)]
    [TestCase(Action.HermiteMove)]
    [TestCase(Action.PointAt)]
    [TestCase(Action.Follow)]
    [TestCase(Action.ScaleChange)]
    public void A_motion_starts_in_the_frame_its_delay_runs_out(Action action)
    {
        var placement = Motions.Placement(_actor);
        Schedule(action, 0.25f);
        // After two frames, 0.2 s, nothing may have changed. In the third the delay of 0.25 s is
        // over, and the motion must already show in that same frame.
        Frames(2);
        Assert.That(Motions.Placement(_actor), Is.EqualTo(placement));
        Frames(1);
        Assert.That(Motions.Placement(_actor), Is.Not.EqualTo(placement));
    }

    [Test]
    public void CallAnim_with_three_arguments_switches_every_layer_at_once_and_enables_the_animator()
    {
        // Disabled beforehand, so that finding it enabled later is the work of CallAnim.
        _animator.Enabled = false;
        Func.CallAnim(0.15f, _actor, "Wave");
        Frames(1);
        Assert.That(_animator.GetCurrentStateName(0), Is.EqualTo("Idle"));

        Frames(1);
        Assert.That(_animator.Enabled, Is.True);
        for (var layer = 0; layer < _animator.LayerCount; layer++)
        {
            Assert.That(_animator.GetCurrentStateName(layer), Is.EqualTo("Wave"));
            Assert.That(_animator.IsInTransition(layer), Is.False);
        }
        // The pose is checked in the same frame as the switch: both children already stand at 10,
        // with no blend from 0.
        Assert.That(_actor.Transform.Find("a")!.LocalPosition.X, Is.EqualTo(10f));
        Assert.That(_actor.Transform.Find("b")!.LocalPosition.X, Is.EqualTo(10f));
    }

    [Test]
    public void CallAnim_with_a_fade_cross_fades_every_layer()
    {
        Func.CallAnim(0f, _actor, "Wave", 0.5f);
        Frames(1);
        Assert.That(_animator.IsInTransition(0) && _animator.IsInTransition(1), Is.True);
        // Five more frames add 0.5 s, the length of the fade, so the upper layer's child has
        // reached the full Wave pose.
        Frames(5);
        Assert.That(_actor.Transform.Find("b")!.LocalPosition.X, Is.EqualTo(10f));
    }

    [Test]
    public void PlayAnim_without_an_animator_logs_and_plays_nothing()
    {
        Func.PlayAnim(_target, "Wave", 0f);
        // A null object is passed over in silence; the one logged error is about the target, which
        // has no animator.
        Func.PlayAnim(null, "Wave", 0f);
        Assert.That(Errors().Single(), Does.Contain("'target'").And.Contain("no animator"));
    }

    [Test]
    public void HaltPs_stops_the_emitters_on_the_object_and_its_active_descendants()
    {
        Func.HaltPs(0.15f, _actor);
        Frames(1);
        Assert.That(_ownEmitter.Stopped, Is.False);
        Frames(1);
        Assert.That((_ownEmitter.Stopped, _childEmitter.Stopped, _hiddenEmitter.Stopped), Is.EqualTo((true, true, false)));
    }

    [Test]
    public void Delayed_show_hide_call_and_destroy_happen_when_their_delay_runs_out()
    {
        var calls = 0;
        Func.DelayedSetable(0.15f, _actor, false);
        Func.DelayDo(0.15f, () => calls++);
        Func.Destroy(0.35f, _target);
        Frames(1);
        Assert.That((_actor.ActiveSelf, calls), Is.EqualTo((true, 0)));
        Frames(1);
        Assert.That((_actor.ActiveSelf, calls), Is.EqualTo((false, 1)));
        Frames(1);
        // The third frame ends at 0.3 s, short of the 0.35 s delay; the fourth passes it.
        Assert.That(_target.IsDestroyed, Is.False);
        Frames(1);
        Assert.That(_target.IsDestroyed, Is.True);
    }

    [Test]
    public void CreateObj_returns_the_placed_clone_inactive_and_activates_it_after_the_delay()
    {
        // The clone is returned at once, already placed, and only its activation waits, so a
        // caller can still change it while it is inactive.
        var clone = Func.CreateObj(0.15f, _actor, _target, HierarchyForCreate.BeChild, false)!;
        Assert.That(clone.ActiveSelf, Is.False);
        Assert.That(clone.Transform.Parent, Is.SameAs(_target.Transform));
        Assert.That(clone.Transform.Position, Is.EqualTo(_target.Transform.Position));

        Frames(1);
        Assert.That(clone.ActiveSelf, Is.False);
        Frames(1);
        Assert.That(clone.ActiveSelf, Is.True);
    }

    [Test]
    public void CreateObj_leaves_a_clone_destroyed_during_the_delay_alone()
    {
        var clone = Func.CreateObj(0.15f, _actor, _target, HierarchyForCreate.InWorld, false)!;
        Assert.That(clone.Transform.Parent?.SceneObject.Name, Is.EqualTo("FxPool"));
        // Destroyed before its 0.15 s are over. Three frames pass that point, and the pending
        // activation must neither switch the clone on nor log an error.
        EngineObject.Destroy(clone);
        Frames(3);
        Assert.That(clone.IsDestroyed, Is.True);
        Assert.That(clone.ActiveSelf, Is.False);
        Assert.That(Errors(), Is.Empty);
    }
}
