namespace Tarnwick.Platform.Scenes;

/// <summary>An insertion sort that keeps equal items in their order and allocates nothing, for the short
/// lists a frame sorts (cameras by depth, canvases by sorting order); pass a static lambda, which is made once.</summary>
public static class StableSort
{
    public static void InPlace<T>(List<T> items, Comparison<T> compare)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(compare);
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
