using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Storage;

/// <summary>The app's persistent data directory and the file operations the game may use in it. Every path
/// is confined to the directory: a relative path is taken from it, an absolute one must lie inside it, and
/// a ".." step, a path outside, a folder on the way that is a link leading out, or a separator in a bare file
/// name is refused with one error line. A write never goes through a link out of the directory, nor replaces a
/// pipe, a device or a folder (<see cref="WriteTarget.InFolder"/>). Failures
/// are logged here with the path and reason, and reported to the caller as false or null, never thrown.</summary>
public static partial class DataStorage
{
    public const string AppFolderName = "Tarnwick";

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The data directory (<see cref="Application.PersistentDataPath"/>), set up on first use in the
    /// user's local application data folder unless a directory was chosen.</summary>
    public static string DataDirectory
    {
        get
        {
            if (string.IsNullOrEmpty(Application.PersistentDataPath)) UseDataDirectory(DefaultDataDirectory());
            return Application.PersistentDataPath;
        }
    }

    /// <summary>The user's local application data folder followed by "Tarnwick"; a private temporary folder
    /// (logged once) when that cannot be had.</summary>
    private static string DefaultDataDirectory()
    {
        var (path, problem) = UserFolders.Resolve(Environment.SpecialFolder.LocalApplicationData);
        if (problem is not null) Log.Error($"Storage: no data folder could be made in the home folder ({problem}); this run keeps its data in '{path}'");
        return path;
    }

    /// <summary>Makes <paramref name="directory"/> the data directory, creating it; tests point it at a
    /// temporary folder.</summary>
    public static void UseDataDirectory(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Storage: cannot create the data directory '{full}': {e.Message}");
        }
        Application.PersistentDataPath = full;
    }

    /// <summary>A path to <paramref name="fileName"/> in <paramref name="folder"/> (relative to the data
    /// directory, or inside it); null with one error when the name holds a separator or is "." or "..".</summary>
    public static string? PathFor(string folder, string fileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || fileName.IndexOfAny(['/', '\\', '\0']) >= 0)
        {
            Log.Error($"Storage: '{fileName}' is not a plain file name");
            return null;
        }
        return Path.Combine(folder, fileName);
    }

    /// <summary>The full path for <paramref name="path"/> if it stays inside the data directory; otherwise
    /// false, with one error line.</summary>
    public static bool TryResolve(string path, out string fullPath)
    {
        fullPath = "";
        var reason = Check(path);
        if (reason is null)
        {
            // Whoever set the directory may have left it relative or with a trailing separator.
            var dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataDirectory));
            var candidate = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(dir, path.Replace('\\', '/')));
            if (candidate.StartsWith(dir + Path.DirectorySeparatorChar, PathComparison) && candidate.Length > dir.Length + 1)
            {
                reason = LinkOut(dir, candidate);
                if (reason is null)
                {
                    fullPath = candidate;
                    return true;
                }
            }
            else
            {
                reason = "lies outside the data directory";
            }
        }
        Log.Error($"Storage: refused '{path}': {reason}");
        return false;
    }

    public static bool FileExists(string path) => TryResolve(path, out var full) && File.Exists(full);

    /// <summary>Deletes the file; true when it is gone afterwards (a missing file counts as deleted).</summary>
    public static bool Delete(string path)
    {
        if (!TryResolve(path, out var full)) return false;
        return Attempt("delete", full, () => File.Delete(full));
    }

    /// <summary>Writes the whole file atomically, creating its folder when needed.</summary>
    public static bool WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Write(path, s => s.Write(bytes));
    }

    /// <summary>Copies the file whole (atomically, as <see cref="WriteAllBytes"/>) and gives the copy the
    /// original's write time, so listings by time keep the copy beside its original.</summary>
    public static bool Copy(string from, string to)
    {
        if (!TryResolve(from, out var source) || ReadAllBytes(from) is not { } bytes || !WriteAllBytes(to, bytes)) return false;
        return TryResolve(to, out var target) && Attempt("date", target, () => File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(source)));
    }

    /// <summary>Writes the file atomically from a stream writer (an image encoder, a serializer); when the
    /// writer throws, the old file stays as it was.</summary>
    public static bool Write(string path, Action<Stream> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (!TryResolve(path, out var full)) return false;
        return Attempt("write", full, () => WriteTarget.InFolder(DataDirectory, full).WriteWhole(writer));
    }

    /// <summary>The file's bytes, or null (with one error) when it cannot be read.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        if (!TryResolve(path, out var full)) return null;
        byte[]? bytes = null;
        return Attempt("read", full, () => bytes = File.ReadAllBytes(full)) ? bytes : null;
    }

    /// <summary>Why the folders on the way to <paramref name="candidate"/> lead out of the data directory through
    /// a link, or null when they stay inside (the file itself is judged when it is written).</summary>
    private static string? LinkOut(string dir, string candidate)
    {
        try
        {
            WriteTarget.RealFolder(dir, Directory.Exists(candidate) ? candidate : Path.GetDirectoryName(candidate)!, create: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? Check(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the path is empty";
        if (path.Contains('\0', StringComparison.Ordinal)) return "the path holds a NUL character";
        foreach (var step in path.Split('/', '\\'))
        {
            if (step == "..") return "a \"..\" step would leave the data directory";
        }
        return null;
    }

    private static bool Attempt(string what, string fullPath, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            // Writers are arbitrary code (encoders, serializers), so any failure is reported, not thrown.
            Log.Error($"Storage: cannot {what} '{fullPath}': {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
