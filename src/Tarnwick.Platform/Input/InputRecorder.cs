using System.Globalization;
using System.Numerics;
using System.Text;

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
        var sb = new StringBuilder();
        sb.Append(InputRecording.Header).Append('\n');
        foreach (var f in _frames)
        {
            var s = f.State;
            sb.Append(CultureInfo.InvariantCulture, $"{F(f.DeltaTime)} {F(s.Pointer.X)} {F(s.Pointer.Y)} {s.Buttons} {F(s.Scroll)} {s.ScreenWidth} {s.ScreenHeight}");
            var keys = string.Join(",", s.HeldKeys.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture)));
            sb.Append(' ').Append(keys.Length == 0 ? "-" : keys).Append('\n');
        }
        return sb.ToString();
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
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            throw new FormatException($"not an input recording (first line must be '{Header}')");
        }
        var frames = new List<RecordedFrame>(lines.Length - 1);
        for (var i = 1; i < lines.Length; i++)
        {
            var p = lines[i].Trim().Split(' ');
            if (p.Length != 8) throw new FormatException($"recording line {i + 1}: expected 8 fields, found {p.Length}");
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
                frames.Add(new RecordedFrame(Fl(p[0]), s));
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new FormatException($"recording line {i + 1}: {e.Message}", e);
            }
        }
        return new InputRecording(frames);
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
