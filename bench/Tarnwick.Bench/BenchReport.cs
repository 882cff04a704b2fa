using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Bench;

/// <summary>Measures repeated runs of an action and prints medians, with the bytes the GC saw allocated
/// on this thread during the measured runs.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Line(string text) => output.WriteLine(text);

    /// <summary>Runs <paramref name="body"/> <paramref name="warmup"/> times, then <paramref name="runs"/> timed
    /// times, and prints the median, minimum and maximum in milliseconds, and allocated bytes per run.</summary>
    public double Measure(string label, Action body, int runs = 30, int warmup = 5)
    {
        ArgumentNullException.ThrowIfNull(body);
        for (var i = 0; i < warmup; i++) body();
        var samples = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var t = Stopwatch.GetTimestamp();
            body();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
        Array.Sort(samples);
        var median = samples[runs / 2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-58} median {median,9:0.000} ms  min {samples[0],9:0.000}  max {samples[^1],9:0.000}  alloc {allocated,10:0} B/run"));
        return median;
    }
}
