using System.Globalization;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.App;

/// <summary>Writes every log line to the app's log file and errors to the error stream too. The copy of the
/// game that holds the data folder's log lock writes "tarnwick.log" and keeps the one before it as
/// "tarnwick.previous.log"; a second copy running at the same time writes "tarnwick-PID.log" beside them, so
/// neither truncates the other's (of the copies that have ended, the newest few logs are kept). A file that stops taking lines (a full disk) is closed with one line on the
/// error stream, and the run goes on logging to the console: nothing here throws.</summary>
internal sealed class FileLogSink : IDisposable
{
    public const string PreviousLogName = "tarnwick.previous.log";

    private readonly Lock _gate = new();
    private readonly TextWriter _errors;
    private readonly Action<LogEntry> _sink;
    private FileStream? _lock;
    private StreamWriter? _file;

    /// <summary>Logs to <paramref name="path"/>; <paramref name="open"/> makes the file's stream (tests give one
    /// that fills up like a full disk).</summary>
    public FileLogSink(string path, TextWriter errors, Func<string, Stream>? open = null)
    {
        _errors = errors;
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            _lock = TryLock(System.IO.Path.Combine(dir, UserFolders.RunLockName));
            if (_lock is null)
            {
                Path = System.IO.Path.Combine(dir, $"tarnwick-{Environment.ProcessId}.log");
            }
            else if (UnixFile.KindOf(path, followLinks: false) == FileKind.Regular)
            {
                // Only a log of our own moves aside; a link or pipe standing there is refused below, left as it is.
                File.Move(path, System.IO.Path.Combine(dir, PreviousLogName), overwrite: true);
            }
            SweepOldCopyLogs(dir);
            // The log is the game's own file: never written through a link out of its folder, nor over a pipe.
            var stream = open?.Invoke(Path) ?? WriteTarget.InFolder(dir, Path).OpenStream();
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Say($"log file '{Path}' cannot be written ({e.Message}); logging to the console only");
        }
        _sink = Write;
        Log.AddSink(_sink);
        if (_lock is null && _file is not null) Log.Info($"another copy of the game is writing '{path}'; this one logs to '{Path}'");
    }

    /// <summary>The file this run logs to.</summary>
    public string Path { get; }

    /// <summary>Logs of copies that ran beside another, once those copies have ended: the newest few are kept
    /// to be read, the rest removed, so they do not pile up; a running copy's log is never touched.</summary>
    public const int EndedCopyLogsKept = 3;

    private static void SweepOldCopyLogs(string dir)
    {
        try
        {
            var ended = Directory.EnumerateFiles(dir, "tarnwick-*.log")
                .Where(f => CopyPid(f) is { } pid && pid != Environment.ProcessId && !IsRunning(pid))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .Skip(EndedCopyLogsKept);
            foreach (var old in ended) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One left for the next run to sweep; this run's own log matters more.
        }
    }

    private static int? CopyPid(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return int.TryParse(name.AsSpan("tarnwick-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static FileStream? TryLock(string lockPath)
    {
        try
        {
            // FileShare.None takes an exclusive lock that the system drops when the process ends, however it ends.
            var target = WriteTarget.InFolder(System.IO.Path.GetDirectoryName(lockPath)!, lockPath);
            return new FileStream(target.Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockPath) && UnixFile.KindOf(lockPath, followLinks: false) == FileKind.Regular)
        {
            return null;
        }
    }

    private void Write(LogEntry e)
    {
        var level = e.Level == LogLevel.Error ? "ERROR" : "INFO ";
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} frame {e.Frame,6} {level} {e.Text}");
        lock (_gate)
        {
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception x) when (x is IOException or ObjectDisposedException)
                {
                    CloseFile();
                    Say($"log file '{Path}' stopped taking lines ({x.Message}); logging to the console only");
                }
            }
            if (e.Level == LogLevel.Error) Say(e.Text);
        }
    }

    /// <summary>A line on the error stream; a closed or broken console is no reason to stop the game.</summary>
    private void Say(string text)
    {
        try
        {
            _errors.WriteLine(text);
        }
        catch (Exception x) when (x is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The buffered tail could not be written either; the file is given up all the same.
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate) CloseFile();
        _lock?.Dispose();
        _lock = null;
    }
}
