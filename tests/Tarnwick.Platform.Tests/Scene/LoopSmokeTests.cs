/*
 * Gives a quick check of the engine's basics: one component's hooks over two frames, and Euler
 * angles turned into a rotation and back. Recorder notes each hook it receives, and the test
 * compares the whole list at the end.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.Tests.Scene;

public class LoopSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = [];
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnUpdate() => Calls.Add("update");
        protected internal override void OnTeardown() => Calls.Add("teardown");
    }

    [Test]
    public void Hooks_run_in_order_and_destroy_applies_at_frame_end()
    {
        var loop = Engine.Create();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        loop.Step(1 / 60f);
        EngineObject.Destroy(o);
        Assert.That(o.IsDestroyed, Is.False);
        // The object was marked between frames, yet it still gets this frame's update before its
        // teardown, hence two updates in the list.
        loop.Step(1 / 60f);
        Assert.That(o.IsDestroyed, Is.True);
        Assert.That(r.Calls, Is.EqualTo(new[] { "create", "enable", "start", "update", "update", "teardown" }));
    }

    [Test]
    public void Euler_round_trip()
    {
        var e = new Vector3(30, 250, 10);
        var back = Rotations.ToEuler(Rotations.Euler(e));
        Assert.That(back.X, Is.EqualTo(30).Within(1e-3));
        // 250 must come back as it is, not as the equivalent -110.
        Assert.That(back.Y, Is.EqualTo(250).Within(1e-3));
        Assert.That(back.Z, Is.EqualTo(10).Within(1e-3));
    }
}
