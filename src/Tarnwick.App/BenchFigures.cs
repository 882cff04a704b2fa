using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App;

/// <summary>A bench run's frame times: the whole frame, and its split into issuing draws, presenting and the
/// rest (the game step); what the measured frames allocated on every thread and the collections they caused;
/// and per scene how many meshes the window built on the GPU whole in the measured frames (a mesh changed in
/// place has only its changed arrays written and is not counted). Only bench runs keep them; their lists are
/// sized for the run up front, so keeping them allocates nothing while the frames are measured.</summary>
internal sealed class BenchFigures(int skipFrames, int expectedFrames)
{
    /// <summary>A frame longer than two at 60 Hz: the player sees the picture stop.</summary>
    private const double HitchMilliseconds = 33;

    private readonly FrameTimeStats _total = new(expectedFrames);
    private readonly FrameTimeStats _draw = new(expectedFrames);
    private readonly FrameTimeStats _present = new(expectedFrames);
    private readonly FrameTimeStats _step = new(expectedFrames);
    // A bench measures one scene or a few (a replay may pass through the menu).
    private readonly List<(string Scene, int Frames, long Uploads)> _scenes = new(8);
    private long _uploadsBefore;
    // Made just before the first frame starts, so with nothing left out the first frame counts too, timed from here.
    private HeapCount _start = HeapCount.Now();
    private HeapCount _end;
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Call after frame <paramref name="frame"/> (1-based) ends; frames after the first
    /// <c>skipFrames</c> are counted (all of them for 0).</summary>
    public void FrameEnded(int frame, RaylibWindow window, string scene)
    {
        var now = Stopwatch.GetTimestamp();
        var uploads = window.Backend.MeshUploads;
        var first = skipFrames;
        if (frame > first)
        {
            CountUploads(scene, uploads - _uploadsBefore);
            var total = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            var (draw, present) = window.Backend.LastFrameMilliseconds;
            _total.Add(total);
            _draw.Add(draw);
            _present.Add(present);
            _step.Add(total - draw - present);
            _end = HeapCount.Now();
        }
        else if (frame == first)
        {
            _start = HeapCount.Now();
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
            $"frame time median {_total.Median:0.00} ms, p95 {_total.P95:0.00} ms, p99 {_total.P99:0.00} ms, " +
            $"max {_total.Max:0.00} ms ({Plural.Of(_total.CountOver(HitchMilliseconds), "frame")} over {HitchMilliseconds:0} ms), {_total.Fps:0.0} fps; " +
            $"medians: issuing draws {_draw.Median:0.00} ms, presenting {_present.Median:0.00} ms, the rest (game step) {_step.Median:0.00} ms; {Heap()}"));
        foreach (var (scene, frames, uploads) in _scenes)
        {
            text.AppendLine().Append(CultureInfo.InvariantCulture,
                $"mesh uploads per frame: {(double)uploads / frames:0.##} (scene {scene}, {Plural.Of(frames, "frame")})");
        }
        return text.ToString();
    }

    private string Heap()
    {
        if (_total.Count == 0) return "allocated per frame: 0 B, GC collections gen0 0, gen1 0, gen2 0";
        var perFrame = (_end.Allocated - _start.Allocated) / (double)_total.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"allocated per frame: {perFrame:0} B, GC collections gen0 {_end.Gen0 - _start.Gen0}, gen1 {_end.Gen1 - _start.Gen1}, gen2 {_end.Gen2 - _start.Gen2}");
    }

    /// <summary>Bytes allocated so far on every thread (the fluid's workers too) and collections of each generation.</summary>
    private readonly record struct HeapCount(long Allocated, int Gen0, int Gen1, int Gen2)
    {
        public static HeapCount Now() => new(GC.GetTotalAllocatedBytes(precise: true), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }
}
