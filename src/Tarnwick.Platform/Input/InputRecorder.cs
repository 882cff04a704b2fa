using System.Globalization;
using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>One frame of a recording: its frame time and the raw input state.</summary>
public readonly record struct RecordedFrame(float DeltaTime, InputState State);

/// <summary>Collects every frame's raw input and frame time, and writes them as text that
/// <see cref="InputRecording"/> reads back exactly (floats in round-trip form).</summary>
public sealed class InputRecorder
{
    private readonly List<RecordedFrame> _frames = [];

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public void Add(float dt, InputState state) => _frames.Add(new RecordedFrame(dt, state));

    public string Serialize()
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Serialize(text);
        return text.ToString();
    }

    /// <summary>Writes the recording to <paramref name="writer"/>, one line a frame after the header.</summary>
    public void Serialize(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(InputRecording.Header);
        writer.Write('\n');
        foreach (var f in _frames)
        {
            var s = f.State;
            writer.Write(string.Create(CultureInfo.InvariantCulture, $"{F(f.DeltaTime)} {F(s.Pointer.X)} {F(s.Pointer.Y)} {s.Buttons} {F(s.Scroll)} {s.ScreenWidth} {s.ScreenHeight}"));
            var keys = string.Join(",", s.HeldKeys.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture)));
            writer.Write(' ');
            writer.Write(keys.Length == 0 ? "-" : keys);
            writer.Write('\n');
        }
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A recorded session read back: frame times and raw input states, replayed as an input source.</summary>
public sealed class InputRecording : IInputSource
{
    public const string Header = "tarnwick-input 1";

    private readonly List<RecordedFrame> _frames;
    private int _next;

    private InputRecording(List<RecordedFrame> frames) => _frames = frames;

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public int Position => _next;

    public bool IsFinished => _next >= _frames.Count;

    /// <summary>The frame time of the frame about to be polled (0 once finished).</summary>
    public float NextDeltaTime => IsFinished ? 0f : _frames[_next].DeltaTime;

    /// <summary>Parses a recording; a malformed line is reported with its number.</summary>
    public static InputRecording Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        var first = reader.ReadLine();
        while (first is not null && first.Trim().Length == 0) first = reader.ReadLine();
        if (first?.Trim() != Header) throw new FormatException($"not an input recording (first line must be '{Header}')");
        return ParseFrames(reader, 2);
    }

    /// <summary>Reads the frame lines that follow the header, line by line from <paramref name="reader"/>, whose
    /// next line is line <paramref name="firstLine"/> of the file (errors give the file's line numbers).</summary>
    public static InputRecording ParseFrames(TextReader reader, int firstLine)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var frames = new List<RecordedFrame>();
        var number = firstLine - 1;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (line.Trim().Length > 0) frames.Add(ParseFrame(line, number));
        }
        return new InputRecording(frames);
    }

    private static RecordedFrame ParseFrame(string line, int number)
    {
        var p = line.Trim().Split(' ');
        if (p.Length != 8) throw new FormatException($"recording line {number}: expected 8 fields, found {p.Length}");
        try
        {
            var s = new InputState
            {
                Pointer = new Vector2(Fl(p[1]), Fl(p[2])),
                Buttons = int.Parse(p[3], CultureInfo.InvariantCulture),
                Scroll = Fl(p[4]),
                ScreenWidth = int.Parse(p[5], CultureInfo.InvariantCulture),
                ScreenHeight = int.Parse(p[6], CultureInfo.InvariantCulture),
            };
            if (p[7] != "-")
            {
                foreach (var k in p[7].Split(',')) s.SetKey((Key)int.Parse(k, CultureInfo.InvariantCulture), true);
            }
            return new RecordedFrame(Fl(p[0]), s);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"recording line {number}: {e.Message}", e);
        }
    }

    private static float Fl(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The next recorded state; after the end, the last state with nothing held.</summary>
    public InputState Poll()
    {
        if (_next < _frames.Count) return _frames[_next++].State;
        var last = _frames.Count > 0 ? _frames[^1].State : default;
        last.Buttons = 0;
        last.Scroll = 0;
        last.ClearKeys();
        return last;
    }
}
