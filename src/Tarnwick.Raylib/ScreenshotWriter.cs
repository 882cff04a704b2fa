using Raylib_cs;
using Tarnwick.Platform.Storage;

namespace Tarnwick.RaylibBackend;

/// <summary>Writes what is on the screen as a PNG. The image is encoded in memory and written through the
/// engine's write-then-replace path, so a full disk leaves no cut-short file and is reported as a failure,
/// where raylib's own export would call a partial write "saved".</summary>
internal static class ScreenshotWriter
{
    /// <summary>Null when the whole file is written, otherwise why not.</summary>
    public static unsafe string? Write(string path)
    {
        byte[] png;
        try
        {
            path = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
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
            AtomicFile.Write(path, s => s.Write(png));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
