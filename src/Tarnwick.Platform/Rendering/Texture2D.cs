using StbImageWriteSharp;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>A readable RGBA texture kept on the CPU. Row 0 is the bottom row (texture coordinate v = 0).
/// Writes collect a dirty rectangle; <see cref="Apply"/> hands it to the GPU copy, which then uploads only
/// the union of the rectangles applied since its last upload.</summary>
public sealed class Texture2D : Texture
{
    private readonly Color32[] _pixels;
    private RectInt _pending;
    private RectInt _applied;

    public Texture2D(int width, int height, string name = "Texture2D")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
        _applied = Bounds;
    }

    public override int Width { get; }

    public override int Height { get; }

    public RectInt Bounds => new(0, 0, Width, Height);

    /// <summary>Changes with every <see cref="Apply"/> that had something to apply.</summary>
    public int Version { get; private set; }

    /// <summary>Written since the last <see cref="Apply"/>.</summary>
    public RectInt PendingRect => _pending;

    /// <summary>Applied but not yet taken by the GPU copy.</summary>
    public RectInt UploadRect => _applied;

    /// <summary>The texels in rows from the bottom, for bulk readers and writers; call
    /// <see cref="MarkDirty"/> for the area written.</summary>
    public Span<Color32> Pixels => _pixels;

    public Color32 GetPixel32(int x, int y) => _pixels[Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1))];

    /// <summary>The texel at (x, y); coordinates outside the texture read the nearest edge texel.</summary>
    public Color GetPixel(int x, int y) => ToColor(GetPixel32(x, y));

    /// <summary>Writes one texel; writes outside the texture are clipped away.</summary>
    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[Index(x, y)] = c;
        _pending = _pending.Union(new RectInt(x, y, 1, 1));
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, ToColor32(c));

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Replaces every texel; an array of the wrong length is refused and logged.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            Log.Error($"Texture2D '{Name}': SetPixels32 got {pixels.Length} texels for {Width}x{Height}");
            return;
        }
        pixels.CopyTo(_pixels);
        _pending = Bounds;
    }

    /// <summary>Writes a block of <paramref name="width"/> × <paramref name="height"/> texels at (x, y), rows from
    /// the bottom; the part outside the texture is clipped away.</summary>
    public void SetPixels32(int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width < 0 || height < 0 || pixels.Length < width * height)
        {
            Log.Error($"Texture2D '{Name}': SetPixels32 block {width}x{height} got {pixels.Length} texels");
            return;
        }
        var target = new RectInt(x, y, width, height).Intersect(Bounds);
        if (target.IsEmpty) return;
        for (var row = target.Y; row < target.YMax; row++)
        {
            var src = pixels.Slice((row - y) * width + (target.X - x), target.Width);
            src.CopyTo(_pixels.AsSpan(Index(target.X, row), target.Width));
        }
        _pending = _pending.Union(target);
    }

    public void Fill(Color c)
    {
        Array.Fill(_pixels, ToColor32(c));
        _pending = Bounds;
    }

    /// <summary>Records that the texels of <paramref name="rect"/> were written through <see cref="Pixels"/>.</summary>
    public void MarkDirty(RectInt rect) => _pending = _pending.Union(rect.Intersect(Bounds));

    /// <summary>A bilinear sample at texture coordinates (u, v), following <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixelBilinear(float u, float v) => TexelSampler.Bilinear(_pixels, Width, Height, u, v, WrapMode);

    /// <summary>Copies <paramref name="source"/> of <see cref="RenderTexture.Active"/> into this texture with its
    /// lower-left corner at (<paramref name="destX"/>, <paramref name="destY"/>); both keep rows from the bottom,
    /// so the image keeps its orientation. Parts outside either texture are clipped away. Call
    /// <see cref="Apply"/> afterwards to upload. Without an active render texture it logs one error.</summary>
    public void ReadPixels(RectInt source, int destX, int destY)
    {
        var active = RenderTexture.Active;
        if (active is null)
        {
            Log.Error($"Texture2D '{Name}': ReadPixels needs RenderTexture.Active to be set");
            return;
        }
        var from = source.Intersect(active.Bounds);
        var to = new RectInt(destX + from.X - source.X, destY + from.Y - source.Y, from.Width, from.Height).Intersect(Bounds);
        if (to.IsEmpty) return;
        var texels = active.ReadPixelsFromDevice();
        var sx = from.X + to.X - (destX + from.X - source.X);
        var sy = from.Y + to.Y - (destY + from.Y - source.Y);
        for (var row = 0; row < to.Height; row++)
        {
            texels.Slice((sy + row) * active.Width + sx, to.Width).CopyTo(_pixels.AsSpan(Index(to.X, to.Y + row), to.Width));
        }
        _pending = _pending.Union(to);
    }

    /// <summary>Hands the texels written since the last call to the GPU copy.</summary>
    public void Apply()
    {
        if (_pending.IsEmpty) return;
        _applied = _applied.Union(_pending);
        _pending = RectInt.Empty;
        Version++;
    }

    /// <summary>For the backend: the rectangle to upload, emptied by the call.</summary>
    internal RectInt TakeUploadRect()
    {
        var r = _applied;
        _applied = RectInt.Empty;
        return r;
    }

    /// <summary>The texture as a PNG file, top row first as image files store it.</summary>
    public byte[] EncodeToPng()
    {
        var rgba = new byte[_pixels.Length * 4];
        for (var y = 0; y < Height; y++)
        {
            var src = _pixels.AsSpan(Index(0, Height - 1 - y), Width);
            var dst = y * Width * 4;
            foreach (var p in src)
            {
                rgba[dst++] = p.R;
                rgba[dst++] = p.G;
                rgba[dst++] = p.B;
                rgba[dst++] = p.A;
            }
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static Color32 ToColor32(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public static Color ToColor(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    private int Index(int x, int y) => y * Width + x;
}
