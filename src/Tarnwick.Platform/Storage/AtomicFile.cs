namespace Tarnwick.Platform.Storage;

/// <summary>Writes a file so that readers see either the old content or the whole new one: the bytes go to
/// a temporary file in the same folder, are flushed to disk, and the temporary is renamed over the target,
/// after which the folder itself is synced so the rename survives a power cut. A symbolic link is followed
/// (its target gets the new content, the link stays) and an existing file keeps its permissions. A failed
/// write leaves the old file as it was and no temporary behind.</summary>
internal static class AtomicFile
{
    /// <summary>A temporary this old was left by a run that was killed mid-write; a younger one may be another
    /// copy of the game writing right now.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(1);

    public static void Write(string path, Action<Stream> write)
    {
        path = FinalTarget(path);
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) throw new ArgumentException($"'{path}' has no folder", nameof(path));
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{TempPrefix(path)}{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows() && File.Exists(path)) File.SetUnixFileMode(temp, File.GetUnixFileMode(path));
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        UnixFile.SyncDirectory(folder);
    }

    /// <summary>Removes temporaries of <paramref name="path"/> that a killed run left; returns how many.</summary>
    public static int SweepStale(string path, DateTime nowUtc)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return 0;
        var swept = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, TempPrefix(path) + "*.tmp"))
            {
                if (nowUtc - File.GetLastWriteTimeUtc(temp) < StaleAge) continue;
                if (TryDelete(temp)) swept++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder is reported by whoever reads the file itself.
        }
        return swept;
    }

    private static string TempPrefix(string path) => $".{Path.GetFileName(path)}.";

    private static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    private static bool TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a stray temporary is harmless.
            return false;
        }
    }
}
