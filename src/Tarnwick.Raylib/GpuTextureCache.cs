using Raylib_cs;
using Tarnwick.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;
using EngineTexture = Tarnwick.Platform.Rendering.Texture;
using EngineTexture2D = Tarnwick.Platform.Rendering.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>GPU copies of CPU textures. After the first full upload only the applied dirty rectangle is
/// sent again; textures not used for a while are freed. Render textures are sampled from their framebuffers.</summary>
internal sealed unsafe class GpuTextureCache(GpuRenderTargets targets) : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public long LastUsed;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    private readonly Dictionary<EngineTexture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly StaleSweep<EngineTexture2D> _sweep = new();
    private Color32[] _staging = [];

    /// <summary>Sampled where a material has no texture.</summary>
    public RlTexture White { get; } = MakeWhite();

    public RlTexture Get(EngineTexture? texture)
    {
        if (texture is RenderTexture rt) return targets.Texture(rt, White);
        if (texture is not EngineTexture2D t) return White;
        if (!_entries.TryGetValue(t, out var e))
        {
            e = new Entry { Texture = Create(t), Version = t.Version, Filter = t.FilterMode, Wrap = t.WrapMode };
            // A texture is first drawn as its scene loads; making its upload room then keeps a large allocation
            // (1 MB for the paint canvas) out of the first stroke.
            ReserveStaging(t);
            _entries[t] = e;
            ApplySampling(e.Texture, t);
            t.TakeUploadRect();
        }
        else if (e.Version != t.Version)
        {
            e.Version = t.Version;
            UploadRect(e.Texture, t, t.TakeUploadRect());
        }
        if (e.Filter != t.FilterMode || e.Wrap != t.WrapMode)
        {
            e.Filter = t.FilterMode;
            e.Wrap = t.WrapMode;
            ApplySampling(e.Texture, t);
        }
        e.LastUsed = _sweep.Frame;
        return e.Texture;
    }

    public void EndFrame()
    {
        foreach (var t in _sweep.EndFrame(_entries, static e => e.LastUsed))
        {
            if (_entries.Remove(t, out var e)) Raylib.UnloadTexture(e.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        Raylib.UnloadTexture(White);
    }

    private static RlTexture MakeWhite()
    {
        var white = Raylib.GenImageColor(1, 1, Color.White);
        var texture = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        return texture;
    }

    private static RlTexture Create(EngineTexture2D t)
    {
        fixed (Color32* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private void UploadRect(RlTexture gpu, EngineTexture2D t, RectInt r)
    {
        if (r.IsEmpty) return;
        var n = r.Width * r.Height;
        ReserveStaging(t);
        var pixels = t.Pixels;
        for (var row = 0; row < r.Height; row++)
        {
            pixels.Slice((r.Y + row) * t.Width + r.X, r.Width).CopyTo(_staging.AsSpan(row * r.Width, r.Width));
        }
        // Row 0 of the engine texture is texture coordinate v = 0, which is row 0 of the GL texture too.
        Raylib.UpdateTextureRec(gpu, new Rectangle(r.X, r.Y, r.Width, r.Height), new ReadOnlySpan<Color32>(_staging, 0, n));
    }

    /// <summary>Room for the whole texture: sized to each larger rectangle instead, a stroke growing across a
    /// canvas made it anew again and again mid-play.</summary>
    private void ReserveStaging(EngineTexture2D t)
    {
        var n = t.Width * t.Height;
        if (_staging.Length < n) _staging = new Color32[n];
    }

    private static void ApplySampling(RlTexture gpu, EngineTexture t)
    {
        Raylib.SetTextureFilter(gpu, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, t.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
