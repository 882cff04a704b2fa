using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Storage;

// Listing a folder and bounded reads, for files the game did not necessarily write itself (a user may drop
// anything into the data directory).
public static partial class DataStorage
{
    /// <summary>The regular files directly in <paramref name="folder"/>, newest first (ties by name). Folders
    /// and links are left out with one line each; a missing folder is simply empty, and a folder that is a link
    /// out of the data directory is refused with one error.</summary>
    public static IReadOnlyList<StoredFile> ListFiles(string folder)
    {
        if (!TryResolve(folder, out var full) || !Directory.Exists(full)) return [];
        var files = new List<StoredFile>();
        try
        {
            foreach (var entry in new DirectoryInfo(full).EnumerateFileSystemInfos())
            {
                // A pipe or a device passes here and is refused by the bounded read.
                var skip = entry.LinkTarget is not null ? "a link" : entry is DirectoryInfo ? "a folder" : null;
                if (skip is null) files.Add(new StoredFile(entry.Name, Path.Combine(folder, entry.Name), entry.LastWriteTimeUtc));
                else Log.Info($"Storage: skipped '{entry.FullName}': {skip}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: cannot list '{full}': {e.Message}");
        }
        files.Sort((a, b) => b.WrittenUtc != a.WrittenUtc ? b.WrittenUtc.CompareTo(a.WrittenUtc) : string.CompareOrdinal(a.Name, b.Name));
        return files;
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>, or null with one error when it is not
    /// a regular file, cannot be read, or is longer than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadBounded(string path, long maxBytes)
    {
        if (!TryResolve(path, out var full)) return null;
        byte[]? bytes = null;
        return Attempt("read", full, () => bytes = BoundedFile.ReadAllBytes(full, maxBytes)) ? bytes : null;
    }
}
