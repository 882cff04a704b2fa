using Raylib_cs;
using Tarnwick.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>GPU copies of CPU cube maps, uploaded whole when first used and again after each apply (cube maps
/// are made once per scene, so there is no partial upload); cube maps not used for a while are freed.</summary>
internal sealed unsafe class GpuCubemapCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Cubemap, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly StaleSweep<Cubemap> _sweep = new();

    public RlTexture Get(Cubemap cube)
    {
        if (!_entries.TryGetValue(cube, out var e))
        {
            e = new Entry { Texture = Upload(cube), Version = cube.Version };
            _entries[cube] = e;
        }
        else if (e.Version != cube.Version)
        {
            Rlgl.UnloadTexture(e.Texture.Id);
            e.Texture = Upload(cube);
            e.Version = cube.Version;
        }
        e.LastUsed = _sweep.Frame;
        return e.Texture;
    }

    public void EndFrame()
    {
        foreach (var cube in _sweep.EndFrame(_entries, static e => e.LastUsed))
        {
            if (_entries.Remove(cube, out var e)) Rlgl.UnloadTexture(e.Texture.Id);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Rlgl.UnloadTexture(e.Texture.Id);
        _entries.Clear();
    }

    /// <summary>The six faces in GL's order (+x, −x, +y, −y, +z, −z), which is the cube map's own; linear
    /// filtering, clamped at the face edges.</summary>
    private static RlTexture Upload(Cubemap cube)
    {
        uint id;
        fixed (Color32* texels = cube.Texels) id = Rlgl.LoadTextureCubemap(texels, cube.Size, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = cube.Size, Height = cube.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }
}
