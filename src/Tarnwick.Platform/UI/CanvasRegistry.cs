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
        // Insertion sort: stable, and the list is a handful of canvases.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder > c.SortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
    }
}
