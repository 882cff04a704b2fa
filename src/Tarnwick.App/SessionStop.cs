using System.Runtime.InteropServices;

namespace Tarnwick.App;

/// <summary>Turns Ctrl+C, SIGTERM and SIGHUP into a request that the runners see between frames, so a run that
/// is stopped still writes its recording and closes its log; the exit code is then 128 + the signal's number,
/// as a shell expects of a process ended by that signal.</summary>
internal sealed class SessionStop : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile int _signal;

    public SessionStop()
    {
        Add(PosixSignal.SIGINT, 2);
        Add(PosixSignal.SIGTERM, 15);
        Add(PosixSignal.SIGHUP, 1);
    }

    public bool Requested => _signal != 0;

    /// <summary>The exit code for a stopped run.</summary>
    public int ExitCode => 128 + _signal;

    /// <summary>Asks the run to stop as a signal would (tests use it).</summary>
    public void Request(int signal) => _signal = signal;

    private void Add(PosixSignal signal, int number)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _signal = number;
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGHUP; the others still stop the run cleanly.
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
