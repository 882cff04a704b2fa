using System.Globalization;
using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>A recorded session read back: frame times and raw input states, replayed as an input source. Two
/// headers are read: <see cref="Header"/>, written frame by frame and closed by an end line, and
/// <see cref="WholeHeader"/>, written whole when a run ended, with no end line. A frame-by-frame recording
/// without its end line was cut off by a hard stop: it replays up to its last whole line, and
/// <see cref="CutOffAtLine"/> says so.</summary>
public sealed class InputRecording : IInputSource
{
    public const string Header = "tarnwick-input 2";
    private const string WholeHeader = "tarnwick-input 1";

    /// <summary>The end line of a frame-by-frame recording: this prefix, the frame count, " frames".</summary>
    public const string EndPrefix = "# end ";

    /// <summary>The longest frame time a recording may hold; the loop itself never records more than a third
    /// of a second.</summary>
    private const float MaxFrameTime = 1f;

    private readonly List<RecordedFrame> _frames;
    private int _next;

    private InputRecording(List<RecordedFrame> frames, int? cutOffAtLine)
    {
        _frames = frames;
        CutOffAtLine = cutOffAtLine;
    }

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    /// <summary>For a recording that stops without its end line: the file's last line that was read.</summary>
    public int? CutOffAtLine { get; }

    public int Position => _next;

    public bool IsFinished => _next >= _frames.Count;

    /// <summary>The frame time of the frame about to be polled (0 once finished).</summary>
    public float NextDeltaTime => IsFinished ? 0f : _frames[_next].DeltaTime;

    public static bool IsHeader(string line) => line.Trim() is Header or WholeHeader;

    /// <summary>Parses a recording; a malformed line is reported with its number.</summary>
    public static InputRecording Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        var first = reader.ReadLine();
        while (first is not null && first.Trim().Length == 0) first = reader.ReadLine();
        if (first is null || !IsHeader(first)) throw new FormatException($"not an input recording (first line must be '{Header}')");
        return ParseFrames(reader, 2, first);
    }

    /// <summary>Reads the frame lines that follow <paramref name="header"/>, line by line from
    /// <paramref name="reader"/>, whose next line is line <paramref name="firstLine"/> of the file (errors give the
    /// file's line numbers).</summary>
    public static InputRecording ParseFrames(TextReader reader, int firstLine, string header)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(header);
        var streamed = header.Trim() == Header;
        var frames = new List<RecordedFrame>();
        var number = firstLine - 1;
        var ended = false;
        while (reader.ReadLine() is { } line)
        {
            number++;
            var trimmed = line.Trim();
            if (trimmed.Length == 0) continue;
            if (ended) throw new FormatException($"recording line {number}: more after the end line");
            if (streamed && trimmed.StartsWith(EndPrefix.Trim(), StringComparison.Ordinal))
            {
                CheckEnd(trimmed, number, frames.Count);
                ended = true;
                continue;
            }
            try
            {
                frames.Add(ParseFrame(trimmed, number));
            }
            catch (FormatException e) when (streamed && reader.Peek() < 0 && e.InnerException is not OutOfRangeValue)
            {
                // A hard stop can cut the last line short (too few fields, a number cut in two); the frames
                // before it are whole. A whole line with a value out of range is no cut: it is refused.
                return new InputRecording(frames, number - 1);
            }
        }
        return new InputRecording(frames, streamed && !ended ? number : null);
    }

    private static void CheckEnd(string line, int number, int frames)
    {
        var count = line[EndPrefix.Trim().Length..].Trim();
        if (count.EndsWith(" frames", StringComparison.Ordinal)) count = count[..^" frames".Length];
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"recording line {number}: '{line}' is not an end line ('{EndPrefix}N frames')");
        }
        if (n != frames) throw new FormatException($"recording line {number}: the end line counts {n} frames, but {frames} came before it");
    }

    private static RecordedFrame ParseFrame(string line, int number)
    {
        var p = line.Split(' ');
        if (p.Length != 8) throw new FormatException($"recording line {number}: expected 8 fields, found {p.Length}");
        try
        {
            var dt = Fl(p[0], "the frame time");
            if (dt < 0f || dt > MaxFrameTime) throw new OutOfRangeValue($"the frame time {p[0]} is outside 0 to {MaxFrameTime} s");
            var s = new InputState
            {
                Pointer = new Vector2(Fl(p[1], "the pointer's x"), Fl(p[2], "the pointer's y")),
                Buttons = int.Parse(p[3], CultureInfo.InvariantCulture),
                Scroll = Fl(p[4], "the wheel"),
                ScreenWidth = Side(p[5]),
                ScreenHeight = Side(p[6]),
            };
            if (p[7] != "-")
            {
                foreach (var k in p[7].Split(',')) s.SetKey((Key)int.Parse(k, CultureInfo.InvariantCulture), true);
            }
            return new RecordedFrame(dt, s);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"recording line {number}: {e.Message}", e);
        }
    }

    private static float Fl(string s, string what)
    {
        var v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(v) ? v : throw new OutOfRangeValue($"{what} is {s}, not a finite number");
    }

    private static int Side(string s)
    {
        var v = int.Parse(s, CultureInfo.InvariantCulture);
        // A side larger than the screen is brought within it when the window opens.
        return v >= 0 ? v : throw new OutOfRangeValue($"a window side of {s} pixels is negative");
    }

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

    /// <summary>A value that was read whole but makes no sense (a frame time of NaN): never taken for a cut line.</summary>
    private sealed class OutOfRangeValue(string message) : FormatException(message);
}
