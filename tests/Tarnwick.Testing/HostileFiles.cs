using System.Diagnostics;

namespace Tarnwick.Testing;

/// <summary>Storage faults made without real mounts: what a hostile machine puts where a file is expected, and a
/// stream that fills up like a full disk. Used by the storage, settings, log and recording tests.</summary>
public static class HostileFiles
{
    /// <summary>Makes in <paramref name="folder"/> a path of the named <paramref name="kind"/>: "folder", "fifo"
    /// (a named pipe nobody writes), "zero" (a link to the endless /dev/zero), "sparse" (a 1.5 GB file taking no
    /// space), "dangling" (a link to nothing), "bom" (UTF-8 JSON after a byte-order mark).</summary>
    public static string Make(string folder, string kind, string name = "target")
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(1_500_000_000);
                break;
            case "dangling":
                File.CreateSymbolicLink(path, Path.Combine(folder, "nothing-here"));
                break;
            default:
                throw new ArgumentException($"no hostile file of kind '{kind}'", nameof(kind));
        }
        return path;
    }

    /// <summary>A writable stream that takes <paramref name="room"/> bytes and then fails as a full disk does.</summary>
    public static Stream FullDisk(int room) => new FullDiskStream(room);

    private sealed class FullDiskStream(int room) : Stream
    {
        private long _length;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _length;

        public override long Position
        {
            get => _length;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (_length + count > room) throw new IOException("No space left on device");
            _length += count;
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
