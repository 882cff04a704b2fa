/*
 * Fills a fresh engine with 10,000 objects that each carry a Spinner, a tenth of them a Follower
 * too, and steps its loop at 1/60 s, first timed through BenchReport and then untimed to average
 * the allocation per frame.
 */
using Tarnwick.Platform;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Bench;

/// <summary>10,000 components with per-frame hooks: ms per frame and bytes allocated per steady-state frame.</summary>
public sealed class CoreLoopBench : IBenchmark
{
    public string Name => "core";

    public string Description => "engine loop with 10,000 per-frame components";

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
    }

    private sealed class Follower : Behaviour
    {
        public float Value;

        protected internal override void OnLateUpdate() => Value += 1f;
    }

    public void Run(BenchReport report)
    {
        var loop = Engine.Create();
        for (var i = 0; i < 10_000; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Spinner>();
            // True for i = 0, 10, ... 9,990, so 1,000 objects get the late hook, the figure quoted
            // in the label below.
            if (i % 10 == 0) o.AddComponent<Follower>();
        }
        loop.Step(1 / 60f);
        report.Measure("Step: 10,000 OnUpdate + 1,000 OnLateUpdate", () => loop.Step(1 / 60f), runs: 300, warmup: 60);

        // The counter is per thread, so what other threads allocate stays out of this figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) loop.Step(1 / 60f);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        report.Line($"steady-state allocation over 600 frames: {perFrame:0.##} B/frame");
    }
}
