using StbImageSharp;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Rendering;

/// <summary>Reads PNG files from the data directory back into textures. Anything else at the path (another
/// format, a truncated or oversized file, a folder, a pipe) gives null with one error line, never an
/// exception: the files may have been put there by anyone.</summary>
public static class PngImage
{
    /// <summary>Larger files are refused before they are read whole.</summary>
    private const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>Wider or taller images are refused from the header, before decoding.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG at <paramref name="path"/> (in the data directory) as a texture named after the file,
    /// row 0 at the bottom; null, with one line, when it cannot be had.</summary>
    public static Texture2D? Load(string path)
    {
        var bytes = DataStorage.ReadBounded(path, MaxFileBytes);
        if (bytes is null) return null;
        var problem = Decode(bytes, Path.GetFileName(path), out var texture);
        if (problem is not null) Log.Error($"Png: skipped '{path}': {problem}");
        return texture;
    }

    /// <summary>Decodes <paramref name="bytes"/>; the reason it cannot, or null.</summary>
    private static string? Decode(byte[] bytes, string name, out Texture2D? texture)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        texture = null;
        if (!bytes.AsSpan().StartsWith(Signature)) return "not a PNG file";
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { } i) return "the PNG header cannot be read";
                if (i.Width < 1 || i.Height < 1 || i.Width > MaxSide || i.Height > MaxSide)
                    return $"{i.Width} x {i.Height} pixels is outside 1 to {MaxSide} a side";
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            texture = ToTexture(image, name);
            return null;
        }
        catch (Exception e)
        {
            // The decoder reports damaged data (a cut-off file, a bad chunk) by throwing.
            // The decoder's messages may be padded with NULs.
            var message = new string([.. e.Message.Where(c => !char.IsControl(c))]).Trim();
            var detail = message.Length == 0 ? "" : ": " + message;
            return $"damaged or cut off ({e.GetType().Name}{detail})";
        }
    }

    private static Texture2D ToTexture(ImageResult image, string name)
    {
        var texture = new Texture2D(image.Width, image.Height, name);
        var pixels = texture.Pixels;
        var data = image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            // Files store the top row first; textures keep the bottom row first.
            var src = (image.Height - 1 - row) * image.Width * 4;
            var dst = row * image.Width;
            for (var x = 0; x < image.Width; x++, src += 4) pixels[dst + x] = new Color32(data[src], data[src + 1], data[src + 2], data[src + 3]);
        }
        texture.MarkDirty(texture.Bounds);
        texture.Apply();
        return texture;
    }
}
