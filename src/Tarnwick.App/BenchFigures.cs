using System.Diagnostics;
using System.Globalization;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App;

/// <summary>A bench run's frame times: the whole frame, and its split into issuing draws, presenting and the
/// rest (the game step). Only bench runs keep them, as they grow by a few numbers each frame.</summary>
internal sealed class BenchFigures(int skipFrames)
{
    private readonly FrameTimeStats _total = new();
    private readonly FrameTimeStats _draw = new();
    private readonly FrameTimeStats _present = new();
    private readonly FrameTimeStats _step = new();
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Call after frame <paramref name="frame"/> (1-based) ends. The first frame has no measured
    /// predecessor and is never counted.</summary>
    public void FrameEnded(int frame, RaylibWindow window)
    {
        var now = Stopwatch.GetTimestamp();
        if (frame > Math.Max(1, skipFrames))
        {
            var total = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            var (draw, present) = window.Backend.LastFrameMilliseconds;
            _total.Add(total);
            _draw.Add(draw);
            _present.Add(present);
            _step.Add(total - draw - present);
        }
        _last = now;
    }

    public string Summary(RaylibWindow window) => string.Create(CultureInfo.InvariantCulture,
        $"bench: {Plural.Of(_total.Count, "frame")} at {Screen.Width}x{Screen.Height}, MSAA {(window.Msaa ? "4x" : "off")}, " +
        $"frame time median {_total.Median:0.00} ms, p95 {_total.P95:0.00} ms, p99 {_total.P99:0.00} ms, {_total.Fps:0.0} fps; " +
        $"medians: issuing draws {_draw.Median:0.00} ms, presenting {_present.Median:0.00} ms, the rest (game step) {_step.Median:0.00} ms");
}
