using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Platform.Storage;

/// <summary>The file calls .NET does not offer on Linux: what kind of thing stands at a path (a pipe and a device
/// look like files to .NET), the real path with every link resolved, opening without blocking (a FIFO in place
/// of a file would otherwise hang the open until the other end comes), opening without following a link, and
/// syncing a folder after a rename (so the new name itself survives a power cut).</summary>
internal static partial class UnixFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Truncate = 0x200;
    private const int NonBlocking = 0x800;
    private const int Directory = 0x10000;
    private const int NoFollow = 0x20000;
    private const int CloseOnExec = 0x80000;
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int NoSuchEntry = 2;
    private const int NoReader = 6;
    private const int Denied = 13;
    private const int NotAFolder = 20;
    private const int LinkLoop = 40;

    /// <summary>What is at <paramref name="path"/>; with <paramref name="followLinks"/> false a link is reported
    /// as one. Off Linux only files, folders and links are told apart.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux()) return PortableKindOf(path, followLinks);
        Span<byte> status = stackalloc byte[256];
        if (StatX(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, 1, ref MemoryMarshal.GetReference(status)) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchEntry or NotAFolder) return FileKind.Missing;
            if (errno == LinkLoop) return FileKind.Link;
            throw Failure(path, errno, "cannot be examined");
        }
        // stx_mode: a 16-bit field at byte 28 of struct statx, the same on every architecture.
        return (BitConverter.ToUInt16(status[28..30]) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Pipe,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            _ => FileKind.Socket,
        };
    }

    /// <summary><paramref name="path"/> with every link and "." or ".." step resolved; null when some part of
    /// it does not exist (a link to nothing included).</summary>
    public static string? RealPath(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true);
            return target is { Exists: true } || System.IO.Directory.Exists(target?.FullName) ? Path.GetFullPath(target!.FullName) : null;
        }
        var resolved = RealPathNative(path, 0);
        if (resolved == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    /// <summary>Opens <paramref name="path"/> for reading without waiting for a writer; null off Linux.</summary>
    public static SafeFileHandle? OpenNonBlocking(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        return Opened(Open(path, ReadOnly | NonBlocking | CloseOnExec), path);
    }

    /// <summary>Opens the pipe or device at <paramref name="path"/> for writing without waiting for a reader; a
    /// pipe that nobody reads is refused at once.</summary>
    public static SafeFileHandle OpenStreamForWriting(string path)
    {
        var fd = Open(path, WriteOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0 && Marshal.GetLastPInvokeError() == NoReader) throw new IOException($"nobody is reading the pipe '{path}'");
        return Opened(fd, path);
    }

    /// <summary>Creates or empties the regular file at <paramref name="path"/> for writing; a link standing there
    /// (put in since the path was checked) is refused rather than followed.</summary>
    public static SafeFileHandle CreateForWriting(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return Opened(Open(path, WriteOnly | Create | Truncate | NoFollow | CloseOnExec, 0x1B6), path);
    }

    /// <summary>Writes all of <paramref name="bytes"/> to a non-blocking pipe or device, waiting at most
    /// <paramref name="patience"/> in all for a reader that is slow to take them.</summary>
    public static void WriteAll(SafeFileHandle handle, ReadOnlySpan<byte> bytes, TimeSpan patience, string path)
    {
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (!bytes.IsEmpty)
        {
            var n = WriteNative(handle, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (n > 0)
            {
                bytes = bytes[(int)n..];
                continue;
            }
            var errno = Marshal.GetLastPInvokeError();
            // EAGAIN: the pipe is full; EINTR: a signal came. Both are worth another go while time is left.
            if (n < 0 && errno is not (11 or 4)) throw Failure(path, errno, "stopped taking bytes");
            var left = deadline - Environment.TickCount64;
            if (left <= 0) throw new IOException($"'{path}' stopped taking bytes: its reader is not reading");
            var poll = new PollFd { Fd = (int)handle.DangerousGetHandle(), Events = 4 };
            _ = Poll(ref poll, 1, (int)Math.Min(left, 100));
        }
    }

    /// <summary>Flushes <paramref name="folder"/>'s entries to disk; a folder that cannot be synced is left as it is.</summary>
    public static void SyncDirectory(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = Open(folder, ReadOnly | Directory | CloseOnExec);
        if (fd < 0) return;
        _ = FSync(fd);
        _ = Close(fd);
    }

    private static SafeFileHandle Opened(int fd, string path)
    {
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError(), "cannot be opened");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static Exception Failure(string path, int errno, string what) => errno switch
    {
        NoSuchEntry => new FileNotFoundException($"'{path}' does not exist", path),
        Denied => new UnauthorizedAccessException($"'{path}' may not be opened"),
        LinkLoop => new IOException($"'{path}' is a link, which is not followed here"),
        _ => new IOException($"'{path}' {what} ({Marshal.GetPInvokeErrorMessage(errno)})"),
    };

    private static FileKind PortableKindOf(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null && !followLinks) return FileKind.Link;
        if (System.IO.Directory.Exists(path)) return FileKind.Folder;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, ref byte status);

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPathNative(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint WriteNative(SafeFileHandle fd, ref byte bytes, nint count);

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollFd fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
