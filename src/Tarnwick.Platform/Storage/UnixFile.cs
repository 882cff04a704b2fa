using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Platform.Storage;

/// <summary>The two file calls .NET does not offer on Linux: opening without blocking (a FIFO in place of a
/// file would otherwise hang the open until something writes to it) and syncing a folder after a rename
/// (so the new name itself survives a power cut).</summary>
internal static partial class UnixFile
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int Directory = 0x10000;
    private const int CloseOnExec = 0x80000;

    /// <summary>Opens <paramref name="path"/> for reading without waiting for a writer; null off Linux.</summary>
    public static SafeFileHandle? OpenNonBlocking(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 => new FileNotFoundException($"'{path}' does not exist", path),
                13 => new UnauthorizedAccessException($"'{path}' may not be read"),
                _ => new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        return new SafeFileHandle(fd, ownsHandle: true);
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

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
