using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>TTF fonts rasterised at a few sizes, so text at any size is drawn from an atlas at least as
/// large (crisp when scaled down). Falls back to raylib's built-in font when no TTF is installed.</summary>
internal sealed class FontCache : OverlayFontMetrics, IDisposable
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _regularPath = RegularPath;
    private readonly string? _boldPath = BoldCandidates.FirstOrDefault(File.Exists);
    private readonly Dictionary<(int Size, bool Bold, bool Mipmaps), Font> _fonts = [];
    private readonly Dictionary<uint, GlyphLookup> _lookups = [];
    private readonly FontRasters? _rasters;

    /// <summary>A cache that takes its regular atlases from <paramref name="rasters"/> where they were begun.</summary>
    public FontCache(FontRasters? rasters = null)
    {
        _rasters = rasters;
        if (_regularPath is null) Log.Info("no TTF font found; overlay text uses raylib's built-in font");
        else Log.Info($"overlay font: {_regularPath}");
    }

    private static string? RegularPath => RegularCandidates.FirstOrDefault(File.Exists);

    /// <summary>Starts rasterising the regular face at every size on workers (it needs no GL), for a cache made
    /// once the window is open; the bold face, rarer, is rasterised at first use.</summary>
    public static FontRasters? BeginRasters() => FontRasters.Begin(RegularPath, Sizes, Codepoints);

    // A plain loop: a capturing predicate here allocated a closure for every text drawn, every frame.
    private static int Bucket(float size)
    {
        foreach (var s in Sizes)
        {
            if (s >= size) return s;
        }
        return Sizes[^1];
    }

    /// <summary>The font to draw <paramref name="size"/>-pixel text with, and the letter spacing it needs. With
    /// <paramref name="mipmaps"/> its atlas has mipmaps and trilinear filtering, for text drawn far smaller than
    /// its atlas (3D text in the distance).</summary>
    public (Font Font, float Spacing) Get(float size, bool bold, bool mipmaps = false)
    {
        var path = bold ? _boldPath ?? _regularPath : _regularPath;
        if (path is null) return (Raylib.GetFontDefault(), MathF.Max(1f, size / 10f));
        var bucket = Bucket(size);
        var key = (bucket, bold && _boldPath is not null, mipmaps);
        if (!_fonts.TryGetValue(key, out var font))
        {
            font = _rasters?.Take(path, bucket) is { } raster ? raster.Upload() : Raylib.LoadFontEx(path, bucket, Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font))
            {
                Log.Error($"font '{path}' at {bucket} px failed to load; using the built-in font");
                font = Raylib.GetFontDefault();
            }
            else if (mipmaps)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            _fonts[key] = font;
        }
        return (font, 0f);
    }

    /// <summary>The glyph table of a font this cache handed out, by the font's atlas.</summary>
    public unsafe GlyphLookup Glyphs(Font font)
    {
        if (!_lookups.TryGetValue(font.Texture.Id, out var lookup))
        {
            var codepoints = new int[font.GlyphCount];
            for (var i = 0; i < codepoints.Length; i++) codepoints[i] = font.Glyphs[i].Value;
            lookup = new GlyphLookup(codepoints);
            _lookups[font.Texture.Id] = lookup;
        }
        return lookup;
    }

    public override float Measure(string text, float size, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return 0f;
        var (font, spacing) = Get(size, bold);
        return Raylib.MeasureTextEx(font, text, size, spacing).X;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var f in _fonts.Values)
        {
            if (f.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(f);
        }
        _fonts.Clear();
        _lookups.Clear();
        _rasters?.Dispose();
    }

    /// <summary>Printable ASCII, Latin-1 and the overlay font's symbols.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return [.. list];
    }
}
