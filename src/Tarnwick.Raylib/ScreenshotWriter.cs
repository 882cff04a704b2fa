using Raylib_cs;
using Tarnwick.Platform.Storage;

namespace Tarnwick.RaylibBackend;

/// <summary>Writes what is on the screen as a PNG. The image is encoded in memory and written through the
/// engine's write-then-replace path, so a full disk leaves no cut-short file and is reported as a failure,
/// where raylib's own export would call a partial write "saved". A path in the data folder keeps to it; a pipe
/// or device the user named is written through, never replaced (<see cref="WriteTarget.Named"/>).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Null when the whole file is written, otherwise why not; <paramref name="writtenTo"/> says where the
    /// bytes went when that is not the path itself.</summary>
    public static unsafe string? Write(string path, out string? writtenTo)
    {
        byte[] png;
        writtenTo = null;
        WriteTarget target;
        try
        {
            target = WriteTarget.Named(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return "the image could not be encoded";
            try
            {
                png = new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            target.WriteWhole(s => s.Write(png));
            if (target.Path != target.Requested || target.IsStream) writtenTo = target.Where;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
