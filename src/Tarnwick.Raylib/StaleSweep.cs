namespace Tarnwick.RaylibBackend;

/// <summary>The frame clock of a GPU cache: the cache stamps each entry with <see cref="Frame"/> when it is
/// used, and once a second this lists the entries unused for five seconds (their scene is gone) for the cache
/// to free.</summary>
internal sealed class StaleSweep<TKey> where TKey : notnull
{
    private const int EvictAfterFrames = 300;
    private const int SweepEvery = 60;

    private readonly List<TKey> _stale = [];

    public long Frame { get; private set; }

    /// <summary>Ends a frame: the keys of <paramref name="entries"/> last used (by <paramref name="lastUsed"/>)
    /// too long ago, on a sweeping frame; none on the others. The list is reused by the next call.</summary>
    public List<TKey> EndFrame<TEntry>(Dictionary<TKey, TEntry> entries, Func<TEntry, long> lastUsed)
    {
        Frame++;
        _stale.Clear();
        if (Frame % SweepEvery != 0) return _stale;
        foreach (var (key, e) in entries)
        {
            if (Frame - lastUsed(e) > EvictAfterFrames) _stale.Add(key);
        }
        return _stale;
    }
}
