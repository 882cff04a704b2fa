using System.Globalization;

namespace Tarnwick.Platform.Input;

/// <summary>One frame of a recording: its frame time and the raw input state.</summary>
public readonly record struct RecordedFrame(float DeltaTime, InputState State);

/// <summary>Writes every frame's raw input and frame time to a text writer as it comes, one line a frame after
/// the header line, in a text that <see cref="InputRecording"/> reads back exactly (floats in round-trip form);
/// <see cref="End"/> adds the closing line that tells a whole recording from one cut off by a hard stop. An
/// optional callback runs after each frame's line (the app moves the lines to disk from there).</summary>
public sealed class InputRecorder
{
    private readonly TextWriter _writer;
    private readonly Action? _frameWritten;

    public InputRecorder(TextWriter writer, Action? frameWritten = null)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
        _frameWritten = frameWritten;
        _writer.Write(InputRecording.Header);
        _writer.Write('\n');
    }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether <see cref="End"/> closed the recording; frames added after it are not written.</summary>
    public bool Ended { get; private set; }

    public void Add(float dt, InputState state)
    {
        if (Ended) return;
        var s = state;
        _writer.Write(string.Create(CultureInfo.InvariantCulture, $"{F(dt)} {F(s.Pointer.X)} {F(s.Pointer.Y)} {s.Buttons} {F(s.Scroll)} {s.ScreenWidth} {s.ScreenHeight}"));
        var keys = string.Join(",", s.HeldKeys.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture)));
        _writer.Write(' ');
        _writer.Write(keys.Length == 0 ? "-" : keys);
        _writer.Write('\n');
        FrameCount++;
        _frameWritten?.Invoke();
    }

    /// <summary>Writes the closing line with the frame count; once.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        _writer.Write(string.Create(CultureInfo.InvariantCulture, $"{InputRecording.EndPrefix}{FrameCount} frames\n"));
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
