namespace Tarnwick.App;

/// <summary>Frame times in milliseconds, summarised as median, 95th and 99th percentiles, the longest, how many
/// ran over a bound, and frames per second.</summary>
internal sealed class FrameTimeStats(int capacity = 0)
{
    private readonly List<double> _ms = new(Math.Max(0, capacity));

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    public double P99 => Percentile(0.99);

    /// <summary>The longest frame; 0 when empty.</summary>
    public double Max => _ms.Count == 0 ? 0 : _ms.Max();

    /// <summary>How many frames took longer than <paramref name="milliseconds"/>.</summary>
    public int CountOver(double milliseconds) => _ms.Count(ms => ms > milliseconds);

    /// <summary>The nearest-rank percentile <paramref name="p"/> (0..1); 0 when empty.</summary>
    private double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.Order().ToArray();
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>Frames per second over the whole run.</summary>
    public double Fps => _ms.Count == 0 ? 0 : 1000.0 * _ms.Count / _ms.Sum();
}
