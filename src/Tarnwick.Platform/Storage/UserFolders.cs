using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Storage;

/// <summary>The per-user folders the game keeps its files in ("Tarnwick" inside the user's data or
/// configuration folder), made when first asked for. A home that is missing, read-only or not the user's,
/// or an XDG variable that names no usable folder, does not stop the game: the folder is then a private one
/// made fresh under the temporary folder for this run (so nothing is kept for the next run; the app removes it
/// when the run ends), and the answer says why.</summary>
public static class UserFolders
{
    private static readonly Lock Gate = new();
    private static string? _fallback;

    /// <summary>"Tarnwick" in <paramref name="folder"/>, created; or the run's temporary folder with the
    /// reason the usual one could not be had.</summary>
    public static (string Path, string? Problem) Resolve(Environment.SpecialFolder folder)
    {
        string? problem;
        try
        {
            var root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root))
            {
                problem = "the system names no such folder";
            }
            else if (!System.IO.Path.IsPathRooted(root))
            {
                problem = $"'{root}' is not an absolute folder";
            }
            else
            {
                var path = System.IO.Path.Combine(root, DataStorage.AppFolderName);
                Directory.CreateDirectory(path);
                return (path, null);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or PlatformNotSupportedException)
        {
            problem = e.Message;
        }
        return (Fallback(), problem);
    }

    /// <summary>Removes this run's private temporary folder, if one was made, with all it holds (it is for this
    /// run only); returns it and the pictures (PNG files) that went with it, or null when there was none. Call
    /// when nothing writes there any more.</summary>
    public static (string Path, int Pictures)? RemoveFallback()
    {
        string? folder;
        lock (Gate)
        {
            folder = _fallback;
            _fallback = null;
        }
        // The shared temporary folder itself stands in when no private one could be made: that one is not ours.
        if (folder is null || !Directory.Exists(folder) || folder == System.IO.Path.Combine(System.IO.Path.GetTempPath(), DataStorage.AppFolderName)) return null;
        try
        {
            var pictures = Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Count();
            Directory.Delete(folder, recursive: true);
            return (folder, pictures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: this run's temporary folder '{folder}' could not be removed: {e.Message}");
            return null;
        }
    }

    /// <summary>The lock a running copy holds in its data folder for as long as it runs (the system drops it
    /// when the process ends, however it ends).</summary>
    public const string RunLockName = "tarnwick.log.lock";

    /// <summary>A temporary folder this old that no running copy holds was left by a run that was killed.</summary>
    private static readonly TimeSpan AbandonedAge = TimeSpan.FromMinutes(1);

    /// <summary>Removes the private temporary folders in <paramref name="tempRoot"/> that runs killed before
    /// they could remove their own left behind: older than a minute, with a run lock that nobody holds. Returns
    /// how many went.</summary>
    public static int SweepAbandoned(string tempRoot, DateTime nowUtc)
    {
        var swept = 0;
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(tempRoot, DataStorage.AppFolderName + "-*"))
            {
                if (nowUtc - Directory.GetLastWriteTimeUtc(folder) < AbandonedAge || IsHeld(System.IO.Path.Combine(folder, RunLockName))) continue;
                Directory.Delete(folder, recursive: true);
                swept++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another user's folder, or one going away right now: left for its owner.
        }
        return swept;
    }

    private static bool IsHeld(string lockPath)
    {
        // A folder without a run lock kept only settings, or was not made by a run of the game: left alone.
        if (!File.Exists(lockPath)) return true;
        try
        {
            using var probe = new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>One private temporary folder per run, shared by the data and the settings; the ones killed runs
    /// left are swept first.</summary>
    private static string Fallback()
    {
        lock (Gate)
        {
            if (_fallback is not null) return _fallback;
            var swept = SweepAbandoned(System.IO.Path.GetTempPath(), DateTime.UtcNow);
            if (swept > 0) Log.Info($"Storage: removed {Plural.Of(swept, "temporary folder")} that killed runs left behind");
            try
            {
                _fallback = Directory.CreateTempSubdirectory(DataStorage.AppFolderName + "-").FullName;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not even the temporary folder takes files: every write will fail and say so.
                _fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), DataStorage.AppFolderName);
            }
            return _fallback;
        }
    }
}
