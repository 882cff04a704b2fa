namespace Tarnwick.RaylibBackend;

/// <summary>The overlay font rasterised at every size on workers, begun before the window opens: the atlases
/// were the largest part of the first frame, and rasterising needs no GL. The GL thread takes each when it
/// first draws at that size, and whatever is never taken is freed with the cache.</summary>
internal sealed class FontRasters : IDisposable
{
    private readonly Dictionary<int, Task<FontRaster?>> _pending = [];

    private FontRasters(string path)
    {
        Path = path;
    }

    /// <summary>The font file the rasters are made from.</summary>
    public string Path { get; }

    /// <summary>Starts rasterising <paramref name="path"/> at each of <paramref name="sizes"/>; null when there is
    /// no font file (the cache then falls back as it would without).</summary>
    public static FontRasters? Begin(string? path, IReadOnlyList<int> sizes, int[] codepoints)
    {
        if (path is null) return null;
        var rasters = new FontRasters(path);
        var ttf = Task.Run(() => File.ReadAllBytes(path));
        foreach (var size in sizes)
        {
            rasters._pending[size] = ttf.ContinueWith(t => FontRaster.Rasterise(t.Result, size, codepoints),
                CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
        return rasters;
    }

    /// <summary>The raster of <paramref name="path"/> at <paramref name="size"/>, waited for if it is still being
    /// made, handed over once; null when none was begun or it could not be made (the caller loads the font
    /// itself, and says why if that fails too).</summary>
    public FontRaster? Take(string path, int size)
    {
        if (path != Path || !_pending.Remove(size, out var task)) return null;
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TaskCanceledException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var size in _pending.Keys.ToList()) Take(Path, size)?.Free();
    }
}
