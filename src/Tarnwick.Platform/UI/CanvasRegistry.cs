using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>A loop's enabled canvases, which <see cref="Canvas.All"/> shows for the current loop in
/// drawing order.</summary>
public sealed class CanvasRegistry
{
    private readonly List<Canvas> _registered = [];
    private readonly List<Canvas> _sorted = [];
    private bool _sortDirty;

    /// <summary>Enabled canvases in drawing order: ascending sorting order, equal orders in the order they
    /// were enabled.</summary>
    public IReadOnlyList<Canvas> Sorted
    {
        get
        {
            if (_sortDirty) Sort();
            return _sorted;
        }
    }

    internal void Add(Canvas canvas)
    {
        _registered.Add(canvas);
        _sortDirty = true;
    }

    internal void Remove(Canvas canvas)
    {
        if (_registered.Remove(canvas)) _sortDirty = true;
    }

    internal void MarkUnsorted() => _sortDirty = true;

    private void Sort()
    {
        _sortDirty = false;
        _sorted.Clear();
        _sorted.AddRange(_registered);
        StableSort.InPlace(_sorted, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }
}
