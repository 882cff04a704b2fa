namespace Tarnwick.Platform.Scenes;

public enum LogLevel
{
    Information,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, int Frame);

/// <summary>The engine's log at two levels. Lines go to every attached sink (the app's log file,
/// the console) and the newest are kept in a ring that tests read; errors are counted as they come, so the
/// count stays true once old lines have left the ring. Logging never throws: a sink that fails is skipped
/// for that line, as the log is called from native callbacks and catch blocks.</summary>
public static class Log
{
    private const int Capacity = 4096;
    private static readonly LogEntry[] Ring = new LogEntry[Capacity];
    private static readonly List<Action<LogEntry>> Sinks = [];
    private static readonly Lock Gate = new();
    private static Action<LogEntry>[] _sinkSnapshot = [];
    private static int _start;
    private static int _count;
    private static int _errors;

    /// <summary>The kept lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (Gate)
            {
                var copy = new LogEntry[_count];
                for (var i = 0; i < _count; i++) copy[i] = Ring[(_start + i) % Capacity];
                return copy;
            }
        }
    }

    public static void Info(string text) => Write(LogLevel.Information, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var e = new LogEntry(level, text, Time.FrameCount);
        Action<LogEntry>[] sinks;
        lock (Gate)
        {
            if (_count == Capacity)
            {
                Ring[_start] = e;
                _start = (_start + 1) % Capacity;
            }
            else
            {
                Ring[(_start + _count++) % Capacity] = e;
            }
            if (level == LogLevel.Error) _errors++;
            sinks = _sinkSnapshot;
        }
        foreach (var s in sinks)
        {
            try
            {
                s(e);
            }
            catch (Exception)
            {
                // A sink's own failure has nowhere to be reported; the line still reaches the other sinks.
            }
        }
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
            _sinkSnapshot = [.. Sinks];
        }
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            _sinkSnapshot = [.. Sinks];
        }
    }

    /// <summary>Forgets the kept lines and starts the error count again.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Array.Clear(Ring);
            _start = 0;
            _count = 0;
            _errors = 0;
        }
    }

    /// <summary>Errors since the last <see cref="Clear"/>, including those no longer kept.</summary>
    public static int ErrorCount
    {
        get
        {
            lock (Gate) return _errors;
        }
    }
}
