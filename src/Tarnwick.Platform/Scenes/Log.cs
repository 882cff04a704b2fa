namespace Tarnwick.Platform.Scenes;

public enum LogLevel
{
    Information,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, int Frame);

/// <summary>The engine's log at two levels. Lines go to every attached sink (the app's log file,
/// the console) and are kept in a bounded buffer that tests read.</summary>
public static class Log
{
    private const int Capacity = 4096;
    private static readonly List<LogEntry> Buffer = [];
    private static readonly List<Action<LogEntry>> Sinks = [];
    private static readonly Lock Gate = new();

    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (Gate) return Buffer.ToArray();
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
            if (Buffer.Count == Capacity) Buffer.RemoveAt(0);
            Buffer.Add(e);
            sinks = Sinks.Count == 0 ? [] : Sinks.ToArray();
        }
        foreach (var s in sinks) s(e);
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Clear()
    {
        lock (Gate) Buffer.Clear();
    }

    public static int ErrorCount
    {
        get
        {
            lock (Gate) return Buffer.Count(static e => e.Level == LogLevel.Error);
        }
    }
}
