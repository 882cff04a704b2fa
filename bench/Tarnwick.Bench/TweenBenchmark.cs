/*
 * Measures what the tween system costs in four passes, which Run starts one after another. Each
 * pass calls Engine.Create and makes an empty scene before it starts a tween, because the static
 * Tweens calls take no loop argument. The first three passes fill the system with long tweens and
 * let report.Measure time system.Step alone, away from the rest of the loop. The last pass takes
 * its own timestamps instead, since the kills between its batches of starts must stay out of the
 * times. Results leave through the report as text lines, formatted with the invariant culture.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Bench;

/// <summary>Frame cost of many running tweens, the cost of starting one, and the bytes a steady frame allocates.</summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int FloatTweens = 64_000;
    private const int TransformTweens = 8_000;
    private const int Starts = 10_000;
    private const float Frame = 1f / 60f;

    public string Name => "tweens";

    public string Description => "64k float tweens per frame, transform tweens, start cost, steady-state allocation";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        // The same load runs without and then with an owner, so the difference between the two
        // figures is the cost of the binding.
        RunFloats(report, owner: false);
        RunFloats(report, owner: true);
        RunTransforms(report);
        RunStarts(report);
    }

    private static void RunFloats(BenchReport report, bool owner)
    {
        var loop = Engine.Create();
        loop.Scenes.CreateEmptyScene("Bench");
        var system = loop.GetSystem<TweenSystem>()!;
        var holder = owner ? new SceneObject("owner").Transform : null;
        var values = new float[FloatTweens];
        for (var i = 0; i < FloatTweens; i++)
        {
            // The lambdas need a variable of their own per pass: a for loop's i is shared by all
            // of its closures, and would read 64,000, one past the end of the array, by the time
            // the tweens run.
            var index = i;
            // Long tweens, so every measured frame advances all of them.
            Tweens.Value(holder, () => values[index], v => values[index] = v, 1f, 100_000f);
        }
        // One whole loop frame runs before the timing, so the first frame after the set-up is not
        // among the measured steps.
        loop.Step(Frame);
        var label = owner ? "64,000 float tweens bound to an owner, one frame" : "64,000 float tweens, one frame";
        var ms = report.Measure(label, () => system.Step(Frame), runs: 101, warmup: 200);
        // Milliseconds times 1e6 are nanoseconds, shared out over the tweens: 0.64 ms for 64,000
        // tweens gives 10.0 ns.
        report.Line(string.Create(CultureInfo.InvariantCulture, $"    {ms * 1e6 / FloatTweens:0.0} ns per tween; whole loop frame:"));
        report.Measure("    loop.Step with the same tweens", () => loop.Step(Frame), runs: 51, warmup: 5);
    }

    private static void RunTransforms(BenchReport report)
    {
        var loop = Engine.Create();
        loop.Scenes.CreateEmptyScene("Bench");
        var system = loop.GetSystem<TweenSystem>()!;
        for (var i = 0; i < TransformTweens; i++)
        {
            var t = new SceneObject("o").Transform;
            // The remainder deals the four kinds out in turn, so each gets 2,000 of the 8,000
            // tweens and neighbouring starts differ in kind.
            switch (i % 4)
            {
                case 0: Tweens.MoveLocalAxis(t, Axis.Y, 5f, 100_000f); break;
                case 1: Tweens.Move(t, Vector3.One, 100_000f); break;
                case 2: Tweens.TurnLocal(t, new Vector3(0f, 90f, 0f), 100_000f); break;
                default: Tweens.ScaleLocal(t, Vector3.Zero, 100_000f); break;
            }
        }
        loop.Step(Frame);
        var ms = report.Measure("8,000 transform tweens (axis, world move, Euler turn, scale)", () => system.Step(Frame), runs: 101, warmup: 200);
        report.Line(string.Create(CultureInfo.InvariantCulture, $"    {ms * 1e6 / TransformTweens:0.0} ns per tween"));
    }

    /// <summary>Starts into a warm pool with delegates made beforehand, so only the library's own work is timed.</summary>
    private static void RunStarts(BenchReport report)
    {
        var loop = Engine.Create();
        loop.Scenes.CreateEmptyScene("Bench");
        var system = loop.GetSystem<TweenSystem>()!;
        var value = 0f;
        Func<float> read = () => value;
        Action<float> write = v => value = v;
        var target = new SceneObject("o").Transform;
        var handles = new Tween[Starts];
        var floatNs = new double[31];
        var moveNs = new double[31];
        long allocated = 0;
        // Rounds -5 to -1 only warm up: they do the same work but store no times and add no bytes.
        // Rounds 0 to 30 fill the 31 slots of both arrays.
        for (var run = -5; run < floatNs.Length; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < Starts; i++) handles[i] = Tweens.Value(null, read, write, 1f, 1f).Delayed(0.1f).Eased(Easing.CubicIn);
            var t1 = Stopwatch.GetTimestamp();
            // These kills fall between t1 and t2, so neither time includes them, but they do lie
            // inside the span whose allocated bytes are counted.
            for (var i = 0; i < Starts; i++) handles[i].Kill();
            var t2 = Stopwatch.GetTimestamp();
            for (var i = 0; i < Starts; i++) handles[i] = Tweens.MoveLocalAxis(target, Axis.X, 1f, 1f);
            var t3 = Stopwatch.GetTimestamp();
            if (run >= 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // The handles are reused by the next round, so the moves are killed here, after the
            // byte count is read. The step that follows is likewise outside both times and the
            // count.
            for (var i = 0; i < Starts; i++) handles[i].Kill();
            system.Step(Frame);
            if (run < 0) continue;
            floatNs[run] = Stopwatch.GetElapsedTime(t0, t1).TotalNanoseconds / Starts;
            moveNs[run] = Stopwatch.GetElapsedTime(t2, t3).TotalNanoseconds / Starts;
        }
        // Sorting puts the median of the 31 rounds at index 15, with 15 values on either side; a
        // different array length needs a different index below.
        Array.Sort(floatNs);
        Array.Sort(moveNs);
        // The bytes are divided by 31 * 2 * 10,000 = 620,000 starts, as each kept round starts
        // both kinds. The cast to double keeps fractions: 310,000 bytes print as 0.5 B.
        report.Line(string.Create(CultureInfo.InvariantCulture,
            $"start a float tween with delay and easing: median {floatNs[15]:0.0} ns; a local axis move: median {moveNs[15]:0.0} ns; {allocated / (double)(floatNs.Length * 2 * Starts):0.0} B allocated per start"));
    }
}
