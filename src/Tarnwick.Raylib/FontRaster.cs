using Raylib_cs;

namespace Tarnwick.RaylibBackend;

/// <summary>A TTF font rasterised at one size in memory: its glyphs and their atlas image, made as raylib's
/// font loading makes them but without GL, so any thread can make it; <see cref="Upload"/> then makes the font
/// on the GL thread. Owns its native memory until uploaded or freed.</summary>
internal sealed unsafe class FontRaster
{
    // raylib's padding round each glyph of a TTF atlas, so filtered edges do not bleed into neighbours.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        GlyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    /// <summary>Rasterises <paramref name="ttf"/> at <paramref name="size"/> pixels; null when the data holds no
    /// usable font.</summary>
    public static FontRaster? Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // The glyph images are kept as pieces of the atlas, as raylib's own loading leaves them.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font, its atlas uploaded as a texture (GL thread only). The font owns the glyphs from here on
    /// and is freed with UnloadFont.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        Forget();
        return font;
    }

    /// <summary>Frees a raster that was never uploaded.</summary>
    public void Free()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        Forget();
    }

    private void Forget()
    {
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
