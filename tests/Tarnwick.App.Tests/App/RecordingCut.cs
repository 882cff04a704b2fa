using System.Globalization;
using Tarnwick.Platform.Input;

namespace Tarnwick.App.Tests;

/// <summary>Writes the first frames of a whole recording as a recording of their own: its scene, settings and
/// header lines, the frames, and the end line a finished run writes, so a replay of the cut takes it as whole
/// rather than as a run stopped short.</summary>
internal static class RecordingCut
{
    public static void Write(string path, string[] lines, int frames)
    {
        var header = Array.FindIndex(lines, l => l.StartsWith("tarnwick-input", StringComparison.Ordinal)) + 1;
        Assert.That(header, Is.GreaterThan(0), "the recording has its header line");
        var kept = Math.Min(frames, lines.Skip(header).TakeWhile(l => !l.StartsWith(InputRecording.EndPrefix, StringComparison.Ordinal)).Count());
        File.WriteAllLines(path, [.. lines.Take(header + kept), string.Create(CultureInfo.InvariantCulture, $"{InputRecording.EndPrefix}{kept} frames")]);
    }
}
