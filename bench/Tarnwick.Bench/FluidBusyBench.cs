using System.Diagnostics;

namespace Tarnwick.Bench;

/// <summary>The <see cref="FluidBench"/> on a machine whose every core is taken: one busy shell loop per core
/// runs at normal priority beside it, started before and ended by process id after, so eight threads have
/// to share the cores with them and must not come out slower than one.</summary>
public sealed class FluidBusyBench : IBenchmark
{
    /// <summary>Time for the loops to spread over the cores before the first timing.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1);

    public string Name => "fluid-busy";

    public string Description => "the fluid bench beside one busy process per core (started and ended by pid)";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var busy = new List<Process>();
        try
        {
            for (var i = 0; i < Environment.ProcessorCount; i++)
            {
                busy.Add(Process.Start(new ProcessStartInfo("sh", ["-c", "while :; do :; done"]) { UseShellExecute = false })
                    ?? throw new InvalidOperationException("a busy loop did not start"));
            }
            report.Line($"  {busy.Count} busy loops: pids {string.Join(' ', busy.Select(p => p.Id))}");
            Thread.Sleep(Settle);
            FluidBench.RunSizes(report);
        }
        finally
        {
            foreach (var p in busy)
            {
                p.Kill();
                p.WaitForExit();
                p.Dispose();
            }
            report.Line($"  {busy.Count} busy loops ended");
        }
    }
}
