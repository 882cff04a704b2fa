using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Bench;

/// <summary>Measures repeated runs of an action and prints medians, with the bytes allocated during the
/// measured runs (on every thread: the fluid's and the painter's workers too) and the collections they caused.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Line(string text) => output.WriteLine(text);

    /// <summary>Runs <paramref name="body"/> <paramref name="warmup"/> times, then <paramref name="runs"/> timed
    /// times, and prints the median, minimum and maximum in milliseconds, allocated bytes per run and the
    /// collections of generations 0, 1 and 2 over the timed runs.</summary>
    public double Measure(string label, Action body, int runs = 30, int warmup = 5)
    {
        ArgumentNullException.ThrowIfNull(body);
        for (var i = 0; i < warmup; i++) body();
        var samples = new double[runs];
        var before = GC.GetTotalAllocatedBytes(precise: true);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (var i = 0; i < runs; i++)
        {
            var t = Stopwatch.GetTimestamp();
            body();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var allocated = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)runs;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        Array.Sort(samples);
        var median = samples[runs / 2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-58} median {median,9:0.000} ms  min {samples[0],9:0.000}  max {samples[^1],9:0.000}  alloc {allocated,10:0} B/run  GC {gen0}/{gen1}/{gen2}"));
        return median;
    }
}
