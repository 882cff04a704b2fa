namespace Tarnwick.Platform.Storage;

/// <summary>Opens files that come from outside the game (settings, recordings) so that what sits at the path
/// cannot hang or swamp the run: a folder, a FIFO or a terminal is refused, and reading stops with an error past
/// a size cap (so an endless device such as /dev/zero is refused there). Every refusal is an <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>)
/// whose message says what was found.</summary>
internal static class BoundedFile
{
    /// <summary>A read-only stream over the regular file at <paramref name="path"/> that throws once more
    /// than <paramref name="maxBytes"/> bytes have been read.</summary>
    public static Stream OpenRead(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (System.IO.Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a file");
        var handle = UnixFile.OpenNonBlocking(path);
        var stream = handle is null ? File.OpenRead(path) : new FileStream(handle, FileAccess.Read, bufferSize: 1);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"'{path}' is not a regular file (a pipe or a device)");
        }
        // A regular file says its size: one that is too large is refused before a byte is read.
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw new IOException($"'{path}' is larger than {maxBytes:N0} bytes");
        }
        return new CappedStream(stream, path, maxBytes);
    }

    /// <summary>The whole regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/> long.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private sealed class CappedStream(Stream inner, string path, long maxBytes) : Stream
    {
        private long _read;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => _read;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // One byte past the cap is enough to know the file is too large.
            var room = (int)Math.Min(buffer.Length, maxBytes + 1 - _read);
            var n = inner.Read(buffer[..Math.Max(room, 0)]);
            _read += n;
            if (_read > maxBytes) throw new IOException($"'{path}' is larger than {maxBytes:N0} bytes");
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
