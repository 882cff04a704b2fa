namespace Tarnwick.Platform.Storage;

/// <summary>Writes a file so that readers see either the old content or the whole new one: the bytes go to
/// a temporary file in the same folder, are flushed to disk, and the temporary is renamed over the target,
/// after which the folder itself is synced so the rename survives a power cut. The path is the real one
/// (<see cref="WriteTarget"/> resolves links and refuses what must not be replaced); an existing file keeps its
/// permissions. A failed write leaves the old file as it was and no temporary behind.</summary>
internal static class AtomicFile
{
    /// <summary>A temporary this old was left by a run that was killed mid-write; a younger one may be another
    /// copy of the game writing right now.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(1);

    public static void Write(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) throw new ArgumentException($"'{path}' has no folder", nameof(path));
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // The temporary's name changes every time; the message names the file, so a repeated failure reads the same.
            var message = e.Message.Replace(temp, path, StringComparison.Ordinal);
            throw e is UnauthorizedAccessException ? new UnauthorizedAccessException(message, e) : new IOException(message, e);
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
