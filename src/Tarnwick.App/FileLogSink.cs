using System.Globalization;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App;

/// <summary>Writes every log line to the app's log file (replaced each run) and errors to the error stream too.</summary>
internal sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly TextWriter _errors;
    private readonly Action<LogEntry> _sink;

    public FileLogSink(string path, TextWriter errors)
    {
        _errors = errors;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"log file '{path}' cannot be written ({e.Message}); logging to the console only");
        }
        _sink = Write;
        Log.AddSink(_sink);
    }

    private void Write(LogEntry e)
    {
        var level = e.Level == LogLevel.Error ? "ERROR" : "INFO ";
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} frame {e.Frame,6} {level} {e.Text}");
        lock (_sink)
        {
            _file?.WriteLine(line);
            if (e.Level == LogLevel.Error) _errors.WriteLine(e.Text);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _file?.Dispose();
    }
}
