using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App;

/// <summary>A bench run's frame times: the whole frame, and its split into issuing draws, presenting and the
/// rest (the game step), and per scene how many meshes the window built on the GPU whole in the measured frames
/// (a mesh changed in place has only its changed arrays written and is not counted). Only bench runs keep them,
/// as they grow by a few numbers each frame.</summary>
internal sealed class BenchFigures(int skipFrames)
{
    private readonly List<(string Scene, int Frames, long Uploads)> _scenes = [];
    private long _uploadsBefore;
    private readonly FrameTimeStats _total = new();
    private readonly FrameTimeStats _draw = new();
    private readonly FrameTimeStats _present = new();
    private readonly FrameTimeStats _step = new();
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Call after frame <paramref name="frame"/> (1-based) ends. The first frame has no measured
    /// predecessor and is never counted.</summary>
    public void FrameEnded(int frame, RaylibWindow window, string scene)
    {
        var now = Stopwatch.GetTimestamp();
        var uploads = window.Backend.MeshUploads;
        if (frame > Math.Max(1, skipFrames))
        {
            CountUploads(scene, uploads - _uploadsBefore);
            var total = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            var (draw, present) = window.Backend.LastFrameMilliseconds;
            _total.Add(total);
            _draw.Add(draw);
            _present.Add(present);
            _step.Add(total - draw - present);
        }
        _last = now;
        _uploadsBefore = uploads;
    }

    private void CountUploads(string scene, long uploads)
    {
        if (_scenes.Count == 0 || _scenes[^1].Scene != scene) _scenes.Add((scene, 0, 0));
        var (name, frames, total) = _scenes[^1];
        _scenes[^1] = (name, frames + 1, total + uploads);
    }

    public string Summary(RaylibWindow window)
    {
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"bench: {Plural.Of(_total.Count, "frame")} at {Screen.Width}x{Screen.Height}, MSAA {(window.Msaa ? "4x" : "off")}, " +
            $"frame time median {_total.Median:0.00} ms, p95 {_total.P95:0.00} ms, {_total.Fps:0.0} fps; " +
            $"medians: issuing draws {_draw.Median:0.00} ms, presenting {_present.Median:0.00} ms, the rest (game step) {_step.Median:0.00} ms"));
        foreach (var (scene, frames, uploads) in _scenes)
        {
            text.AppendLine().Append(CultureInfo.InvariantCulture,
                $"mesh uploads per frame: {(double)uploads / frames:0.##} (scene {scene}, {Plural.Of(frames, "frame")})");
        }
        return text.ToString();
    }
}
