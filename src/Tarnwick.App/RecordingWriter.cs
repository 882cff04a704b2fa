using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Storage;

namespace Tarnwick.App;

/// <summary>A session's recording, written as the session runs: the frames' lines gather in memory and go to the
/// destination at least once a second, so a hard stop (kill -9, the display server gone) loses at most the last
/// second; <see cref="Finish"/> adds the end line. The destination is a path the user named: a file is created or
/// emptied, a pipe or device is written through (<see cref="WriteTarget.Named"/>). A write that fails ends the
/// recording with one error line; the frames before it stay where they went.</summary>
internal sealed class RecordingWriter : IDisposable
{
    /// <summary>The longest a recorded frame waits in memory.</summary>
    public static readonly TimeSpan FlushEvery = TimeSpan.FromSeconds(1);

    private readonly WriteTarget _target;
    private readonly Stream _stream;
    private readonly StringWriter _pending = new(CultureInfo.InvariantCulture);
    private long _lastFlush = Stopwatch.GetTimestamp();
    private bool _finished;

    private RecordingWriter(WriteTarget target, Stream stream)
    {
        _target = target;
        _stream = stream;
    }

    /// <summary>Opens the destination now, before the run, so one that cannot take a recording fails first
    /// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).</summary>
    public static RecordingWriter Open(string path)
    {
        var target = WriteTarget.Named(path);
        return new RecordingWriter(target, target.OpenStream());
    }

    /// <summary>Where the recording goes, said as a message says it.</summary>
    public string Where => _target.Where;

    /// <summary>The real path the recording goes to.</summary>
    public string Destination => _target.Path;

    /// <summary>Whether the destination is the very file that was named (not a link, pipe or device).</summary>
    public bool IsPlainFile => !_target.IsStream && _target.Path == _target.Requested;

    public InputRecorder? Recorder { get; private set; }

    /// <summary>Why writing stopped, once it has.</summary>
    public string? Failure { get; private set; }

    /// <summary>Writes the lines naming <paramref name="scene"/>, <paramref name="settings"/> and the showroom's
    /// kept <paramref name="bodyColor"/> (when there is one) and returns the recorder that writes the frames.</summary>
    public InputRecorder Begin(string scene, GameSettings settings, Color? bodyColor)
    {
        _pending.Write(RecordingFile.ScenePrefix + scene + "\n");
        _pending.Write(RecordingFile.SettingsPrefix + RecordingFile.Format(settings) + "\n");
        if (bodyColor is { } c) _pending.Write(RecordingFile.BodyColorPrefix + KeptBodyColor.Format(c) + "\n");
        Recorder = new InputRecorder(_pending, FlushIfDue);
        Flush();
        return Recorder;
    }

    /// <summary>Moves every line written so far to the destination.</summary>
    public void Flush()
    {
        _lastFlush = Stopwatch.GetTimestamp();
        var lines = _pending.GetStringBuilder();
        if (lines.Length == 0) return;
        var bytes = Encoding.UTF8.GetBytes(lines.ToString());
        lines.Clear();
        if (Failure is not null) return;
        try
        {
            _stream.Write(bytes);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Failure = e.Message;
            Log.Error($"recording to {Where} stopped after {Plural.Of(Recorder?.FrameCount ?? 0, "frame")}: {e.Message}");
        }
    }

    /// <summary>Ends the recording with its end line, writes what is left and closes the destination; null when
    /// the whole recording was written, else why not (already logged). Later calls change nothing.</summary>
    public string? Finish()
    {
        if (_finished) return Failure;
        _finished = true;
        Recorder?.End();
        Flush();
        try
        {
            if (Failure is null && _stream is FileStream file) file.Flush(flushToDisk: true);
            _stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Failure is null) Log.Error($"recording to {Where} could not be closed: {e.Message}");
            Failure ??= e.Message;
        }
        return Failure;
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // Finish reports the failures that matter; this only lets the handle go.
        }
    }

    private void FlushIfDue()
    {
        if (Stopwatch.GetElapsedTime(_lastFlush) >= FlushEvery) Flush();
    }
}
