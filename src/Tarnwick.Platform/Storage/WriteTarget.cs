using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Storage;

/// <summary>Where a write puts its bytes, settled before anything is written, so that a link, a pipe or a device
/// standing at the path is never replaced by a new file and the message can say where the bytes went. Three rules:
/// <list type="bullet">
/// <item><see cref="InFolder"/>: a file the game keeps in one of its own folders. A link is followed only while it
/// stays inside the folder (the folder itself may be a link: its real place is what counts); a link that leads
/// out, a link to nothing, a pipe, a device or a folder at the path is refused, and no folder is made outside.</item>
/// <item><see cref="Settings"/>: the settings file, which users often keep elsewhere through a link: a link to a
/// regular file is followed wherever it leads; a link to nothing or to anything but a regular file is refused.</item>
/// <item><see cref="Named"/>: a path the user named: links to files are followed; a pipe or a character device is
/// written through as a stream, never replaced; a block device, a socket or a folder is refused. A path inside
/// the data directory keeps that folder's rule.</item>
/// </list>
/// A refusal is an <see cref="IOException"/> whose message says what stands at the path.</summary>
public sealed class WriteTarget
{
    /// <summary>How long a write into a pipe waits in all for a reader that is slow to take the bytes.</summary>
    private static readonly TimeSpan StreamPatience = TimeSpan.FromSeconds(2);

    private WriteTarget(string requested, string path, FileKind kind)
    {
        Requested = requested;
        Path = path;
        Kind = kind;
    }

    /// <summary>The path asked for, made absolute.</summary>
    public string Requested { get; }

    /// <summary>The real path the bytes go to (links resolved).</summary>
    public string Path { get; }

    /// <summary><see cref="FileKind.Missing"/> or <see cref="FileKind.Regular"/> for a file (written whole, then
    /// renamed into place), <see cref="FileKind.Pipe"/> or <see cref="FileKind.CharacterDevice"/> for a stream.</summary>
    public FileKind Kind { get; }

    public bool IsStream => Kind is FileKind.Pipe or FileKind.CharacterDevice;

    /// <summary>Where the bytes went, for a message: the file, the file a link leads to, or the pipe or device.</summary>
    public string Where => Kind switch
    {
        FileKind.Pipe => $"the pipe '{Path}'",
        FileKind.CharacterDevice => $"the device '{Path}'",
        _ when Path != Requested => $"'{Path}' (through the link '{Requested}')",
        _ => $"'{Path}'",
    };

    /// <summary>The file <paramref name="path"/> inside the game's own <paramref name="folder"/>, whose missing
    /// subfolders are made.</summary>
    public static WriteTarget InFolder(string folder, string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var realFolder = RealFolder(folder, System.IO.Path.GetDirectoryName(full)!, create: true);
        var kind = UnixFile.KindOf(full, followLinks: false);
        if (kind == FileKind.Link)
        {
            var real = LinkedFile(full);
            if (!IsInside(RealRoot(folder), real)) throw Refused(full, $"is a link out of the game's folder '{folder}' (to '{real}')");
            return new WriteTarget(full, real, FileKind.Regular);
        }
        return new WriteTarget(full, System.IO.Path.Combine(realFolder, System.IO.Path.GetFileName(full)), FileOnly(full, kind));
    }

    /// <summary>The settings file at <paramref name="path"/>, through a link wherever it leads.</summary>
    public static WriteTarget Settings(string path) => FollowingLinks(System.IO.Path.GetFullPath(path), streams: false);

    /// <summary>A path the user named (<c>--record</c>, <c>--screenshot</c>); its missing folders are made.</summary>
    public static WriteTarget Named(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var data = Application.PersistentDataPath;
        if (!string.IsNullOrEmpty(data) && IsInside(System.IO.Path.GetFullPath(data), full)) return InFolder(data, full);
        return FollowingLinks(full, streams: true);
    }

    /// <summary>The real path of <paramref name="folder"/> inside the game's <paramref name="root"/> (made, with the
    /// root, when <paramref name="create"/> and missing); a step that is a link out of it, or not a folder, is refused.</summary>
    public static string RealFolder(string root, string folder, bool create)
    {
        // The game's folder itself is trusted wherever it leads: the user or the system placed it.
        if (create) Directory.CreateDirectory(root);
        var fullRoot = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(root));
        var full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        if (full != fullRoot && !IsInside(fullRoot, full)) throw Refused(full, $"lies outside the game's folder '{root}'");
        // Nothing made yet, so no link can lead out.
        if (!create && UnixFile.KindOf(fullRoot, followLinks: true) == FileKind.Missing) return full;
        var realRoot = RealRoot(root);
        var step = fullRoot;
        foreach (var name in System.IO.Path.GetRelativePath(fullRoot, full).Split(System.IO.Path.DirectorySeparatorChar))
        {
            if (name is "." or "") continue;
            step = System.IO.Path.Combine(step, name);
            switch (UnixFile.KindOf(step, followLinks: false))
            {
                case FileKind.Folder:
                    break;
                case FileKind.Missing when create:
                    Directory.CreateDirectory(step);
                    break;
                case FileKind.Missing:
                    return System.IO.Path.Combine(UnixFile.RealPath(System.IO.Path.GetDirectoryName(step)!) ?? realRoot,
                        System.IO.Path.GetRelativePath(System.IO.Path.GetDirectoryName(step)!, full));
                case FileKind.Link:
                    var real = UnixFile.RealPath(step) ?? throw Refused(step, "is a link to nothing");
                    if (!IsInside(realRoot, real) && real != realRoot) throw Refused(step, $"is a link out of the game's folder '{root}' (to '{real}')");
                    if (UnixFile.KindOf(real, followLinks: false) != FileKind.Folder) throw Refused(step, "is a link to something that is not a folder");
                    break;
                default:
                    throw Refused(step, "is not a folder");
            }
        }
        var realFolder = UnixFile.RealPath(full) ?? throw Refused(full, "cannot be resolved");
        if (realFolder != realRoot && !IsInside(realRoot, realFolder)) throw Refused(full, $"leads out of the game's folder '{root}' (to '{realFolder}')");
        return realFolder;
    }

    /// <summary>Writes the whole content: a file by write-then-rename (readers see the old file or the new one),
    /// a pipe or device straight through.</summary>
    public void WriteWhole(Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!IsStream)
        {
            AtomicFile.Write(Path, write);
            return;
        }
        using var stream = OpenStream();
        write(stream);
        stream.Flush();
    }

    /// <summary>A stream that writes as it goes: the file created or emptied, or the pipe or device.</summary>
    public Stream OpenStream() => IsStream
        ? new NonBlockingStream(UnixFile.OpenStreamForWriting(Path), Path, StreamPatience)
        : new FileStream(UnixFile.CreateForWriting(Path), FileAccess.Write);

    private static WriteTarget FollowingLinks(string full, bool streams)
    {
        var kind = UnixFile.KindOf(full, followLinks: false);
        if (kind == FileKind.Link)
        {
            var real = UnixFile.RealPath(full) ?? throw Refused(full, "is a link to nothing");
            var target = UnixFile.KindOf(real, followLinks: false);
            return new WriteTarget(full, real, streams ? FileOrStream(full, target) : FileOnly(full, target));
        }
        var folder = System.IO.Path.GetDirectoryName(full)!;
        if (kind == FileKind.Missing) Directory.CreateDirectory(folder);
        var realFolder = UnixFile.RealPath(folder) ?? throw Refused(folder, "cannot be resolved");
        return new WriteTarget(full, System.IO.Path.Combine(realFolder, System.IO.Path.GetFileName(full)),
            streams ? FileOrStream(full, kind) : FileOnly(full, kind));
    }

    private static string LinkedFile(string link)
    {
        var real = UnixFile.RealPath(link) ?? throw Refused(link, "is a link to nothing");
        if (UnixFile.KindOf(real, followLinks: false) != FileKind.Regular) throw Refused(link, $"is a link to '{real}', which is not a regular file");
        return real;
    }

    private static FileKind FileOnly(string path, FileKind kind) => kind switch
    {
        FileKind.Missing or FileKind.Regular => kind,
        _ => throw Refused(path, $"is {Describe(kind)}, not a file"),
    };

    private static FileKind FileOrStream(string path, FileKind kind) => kind switch
    {
        FileKind.Missing or FileKind.Regular or FileKind.Pipe or FileKind.CharacterDevice => kind,
        _ => throw Refused(path, $"is {Describe(kind)}, not a file, a pipe or a device"),
    };

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.CharacterDevice => "a device",
        FileKind.BlockDevice => "a disk device",
        FileKind.Socket => "a socket",
        _ => "a link",
    };

    private static string RealRoot(string root) =>
        UnixFile.RealPath(root) ?? throw new DirectoryNotFoundException($"the game's folder '{root}' does not exist");

    private static bool IsInside(string folder, string path)
    {
        var f = System.IO.Path.TrimEndingDirectorySeparator(folder);
        return path.Length > f.Length + 1 && path.StartsWith(f + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static IOException Refused(string path, string why) => new($"'{path}' {why}; left as it is");
}
