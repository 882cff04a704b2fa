using Microsoft.Win32.SafeHandles;

namespace Tarnwick.Platform.Storage;

/// <summary>Writes into a pipe or device opened without blocking: a reader that is slow is waited for a little,
/// one that stops reading fails the write instead of freezing the game.</summary>
internal sealed class NonBlockingStream(SafeFileHandle handle, string path, TimeSpan patience) : Stream
{
    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer) => UnixFile.WriteAll(handle, buffer, patience, path);

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) handle.Dispose();
        base.Dispose(disposing);
    }
}
