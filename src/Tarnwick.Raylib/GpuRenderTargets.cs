using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>GPU framebuffers of the engine's render textures. A camera draws into one; the engine gets the
/// pixels back only when the CPU reads them. CPU writes (blits) are uploaded before the texture is sampled
/// or drawn over. Targets not used for a while are read back if they hold the newest pixels, then freed.</summary>
internal sealed unsafe class GpuRenderTargets : IRenderTextureDevice, IDisposable
{
    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int Version = -1;
        public long LastUsed;
    }

    private readonly Dictionary<RenderTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RenderTexture> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly StaleSweep<RenderTexture> _sweep = new();

    /// <summary>The framebuffer between <see cref="Begin"/> and <see cref="End"/>, 0 (the screen) outside. Kept
    /// here because this raylib build's query for the bound framebuffer always answers 0.</summary>
    public uint ActiveFramebuffer { get; private set; }

    /// <summary>Makes <paramref name="texture"/> the drawing target, with its CPU pixels uploaded first when
    /// <paramref name="keepContents"/> asks for what was there; false when no framebuffer can be made.</summary>
    public bool Begin(RenderTexture texture, bool keepContents)
    {
        if (Find(texture) is not { } e) return false;
        var uploaded = keepContents && e.Version != texture.Version;
        if (uploaded) Upload(e, texture);
        Raylib.BeginTextureMode(e.Target);
        ActiveFramebuffer = e.Target.Id;
        // Pixels from the CPU come without depth: what is drawn over them must not test against a stale buffer.
        if (uploaded) GlNative.ClearDepth();
        return true;
    }

    /// <summary>Ends drawing into <paramref name="texture"/>: the framebuffer now holds its newest pixels.</summary>
    public void End(RenderTexture texture)
    {
        Raylib.EndTextureMode();
        ActiveFramebuffer = 0;
        if (!_entries.TryGetValue(texture, out var e)) return;
        e.Version = texture.Version;
        texture.MarkDrawnOn(this);
    }

    /// <summary>The GPU texture to sample for <paramref name="texture"/>, or <paramref name="fallback"/>.</summary>
    public RlTexture Texture(RenderTexture texture, RlTexture fallback)
    {
        if (Find(texture) is not { } e) return fallback;
        if (e.Version != texture.Version) Upload(e, texture);
        return e.Target.Texture;
    }

    public void ReadBack(RenderTexture texture, Span<Color32> pixels)
    {
        if (!_entries.TryGetValue(texture, out var e)) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(e.Target.Texture);
        try
        {
            // GL hands texture rows over from the bottom, as the engine keeps them.
            var n = Math.Min(pixels.Length, image.Width * image.Height);
            new ReadOnlySpan<Color32>(image.Data, n).CopyTo(pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void EndFrame()
    {
        foreach (var t in _sweep.EndFrame(_entries, static e => e.LastUsed))
        {
            // Reading the pixels brings them back from the framebuffer if only it has them.
            if (t.IsCreated) _ = t.ReadPixelsFromDevice();
            if (_entries.Remove(t, out var e)) Raylib.UnloadRenderTexture(e.Target);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadRenderTexture(e.Target);
        _entries.Clear();
    }

    private Entry? Find(RenderTexture texture)
    {
        if (!texture.IsValid || _failed.Contains(texture)) return null;
        if (!_entries.TryGetValue(texture, out var e))
        {
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            if (!Raylib.IsRenderTextureValid(target))
            {
                _failed.Add(texture);
                Log.Error($"render texture '{texture.Name}' ({texture.Width}x{texture.Height}): no framebuffer could be made; it is not drawn");
                return null;
            }
            e = new Entry { Target = target };
            _entries[texture] = e;
        }
        e.LastUsed = _sweep.Frame;
        return e;
    }

    private static void Upload(Entry e, RenderTexture texture)
    {
        var pixels = texture.ReadPixelsFromDevice();
        e.Version = texture.Version;
        if (pixels.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.UpdateTexture(e.Target.Texture, pixels);
    }
}
