namespace Tarnwick.Bench;

/// <summary>The timer scheduler at 100,000 registered timers of which a tenth fire every frame; each
/// callback schedules its replacement, so the population stays steady and what is allocated is the new
/// timers. A second run churns the same timers without making new ones, and the naive removal pass (one
/// list removal per request) is measured beside them for comparison.</summary>
public sealed class TimersBenchmark : IBenchmark
{
    private const int Count = 100_000;
    private const int Period = 10;

    // One cached delegate: what is allocated per frame is the replacement timers, not closures.
    private static readonly ArtFunCtionTimer.EventHandler Refire = Replace;

    private static void Replace() => TimeMgr.Wait(Period + 0.5f, Refire);

    public string Name => "timers";

    public string Description => "scheduler pass, 100,000 timers, 10 % firing per frame";

    public void Run(BenchReport report)
    {
        TimeMgr.RemoveAll();
        // With frames of 1 s, delay k + 0.5 fires on frame k + 1: a tenth of the timers per frame.
        for (var i = 0; i < Count; i++) TimeMgr.Wait(i % Period + 0.5f, Refire);
        report.Measure("TimeMgr.GoUpdate, 100k timers, 10k fire and re-register", () => TimeMgr.GoUpdate(1f), runs: 300, warmup: 30);
        report.Line($"registered after the runs: {TimeMgr.Timers.Count:N0}");
        TimeMgr.RemoveAll();

        // The same churn without new timers: what the scheduler itself costs and allocates.
        var frame = new int[1];
        for (var i = 0; i < Count; i++) _ = new Requeuing(i % Period, frame);
        report.Measure("TimeMgr.GoUpdate, 100k timers, 10k removed and re-added", () =>
        {
            frame[0]++;
            TimeMgr.GoUpdate(1f);
        }, runs: 300, warmup: 30);
        report.Line($"registered after the runs: {TimeMgr.Timers.Count:N0}");
        TimeMgr.RemoveAll();

        var naive = new List<object>(Count);
        for (var i = 0; i < Count; i++) naive.Add(new object());
        var victims = new object[Count / Period];
        report.Measure("naive removal pass: 10k List.Remove on 100k, for comparison", () =>
        {
            for (var k = 0; k < victims.Length; k++) victims[k] = naive[k * Period];
            foreach (var v in victims) naive.Remove(v);
            naive.AddRange(victims);
        }, runs: 5, warmup: 1);
    }

    /// <summary>On its tenth of the frames, asks for its own removal and registers again at the end.</summary>
    private sealed class Requeuing(int phase, int[] frame) : ArtFunCtionTimer(0f)
    {
        private int _lastFrame = -1;

        public override void GoUpdate(float DeltaTime)
        {
            if (frame[0] % Period != phase || _lastFrame == frame[0]) return;
            _lastFrame = frame[0];
            TimeMgr.RemoveTimer(this);
            TimeMgr.AddTimer(this);
        }
    }
}
