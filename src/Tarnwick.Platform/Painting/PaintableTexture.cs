using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Painting;

/// <summary>One texture of a <see cref="PaintableModel"/> that paint lands in: the texture property
/// <see cref="Property"/> of material slot <see cref="Slot"/>, in paint group <see cref="Group"/>. Whatever
/// readable texture the material holds there is painted, and followed when the material is given another; a
/// material with none gets a white one of <see cref="Resolution"/> × <see cref="Resolution"/>. It counts the
/// share of the mesh's texels painted so far (<see cref="Coverage"/>).</summary>
public sealed class PaintableTexture
{
    private byte[] _painted = [];
    private int _paintedCount;

    public int Slot { get; set; }

    public string Property { get; set; } = ShaderProperties.MainTexture;

    public int Group { get; set; }

    public int Resolution { get; set; } = 512;

    /// <summary>Which of a hit's two texture coordinates this texture is addressed by (0 or 1).</summary>
    public int CoordSet { get; set; }

    public PaintableModel? Model { get; internal set; }

    /// <summary>The texture painted now; null until the model is first painted or asked.</summary>
    public Texture2D? Current { get; private set; }

    internal TexelMap? Map { get; private set; }

    internal Rendering.Mesh? MapMesh { get; private set; }

    internal int MapMeshVersion { get; private set; }

    internal byte[] Painted => _painted;

    // Flush scratch, sized to the tile count: stamps per tile and where each tile's stamps start.
    internal int[] TileHits { get; private set; } = [];

    internal int[] TileStart { get; private set; } = [];


    /// <summary>The share of texels on the mesh that paint has reached with at least half strength, 0..1.</summary>
    public float Coverage => Map is { InsideCount: > 0 } m ? Math.Min(1f, _paintedCount / (float)m.InsideCount) : 0f;

    internal void AddCovered(int n) => Interlocked.Add(ref _paintedCount, n);

    /// <summary>The share of the mesh's texels whose colour differs from <paramref name="reference"/> by more
    /// than <paramref name="tolerance"/> in some channel (0..255), from every <paramref name="stride"/>-th texel
    /// on a triangle: how much of the surface shows other paint than a base coat, as the eye sees it.</summary>
    public float ShareUnlike(Color32 reference, int tolerance, int stride = 3)
    {
        if (Map is not { InsideCount: > 0 } map || Current is null) return 0f;
        var pixels = Current.Pixels;
        var inside = map.Inside;
        stride = Math.Max(1, stride);
        int seen = 0, unlike = 0;
        for (var i = 0; i < inside.Length; i += stride)
        {
            if (inside[i] != 1) continue;
            var pixel = map.PixelOf(i / TexelMap.TileTexels, i % TexelMap.TileTexels);
            if (pixel < 0) continue;
            seen++;
            var c = pixels[pixel];
            if (Math.Abs(c.R - reference.R) > tolerance || Math.Abs(c.G - reference.G) > tolerance || Math.Abs(c.B - reference.B) > tolerance) unlike++;
        }
        return seen == 0 ? 0f : unlike / (float)seen;
    }

    /// <summary>Starts counting coverage afresh; the pixels stay as they are.</summary>
    public void ResetCoverage()
    {
        Array.Clear(_painted);
        _paintedCount = 0;
    }

    /// <summary>Copies the pixels and coverage into <paramref name="state"/> (reused when given), for an undo.</summary>
    public PaintTextureState? CaptureState(PaintTextureState? state = null)
    {
        if (Current is null) return null;
        state ??= new PaintTextureState();
        state.Capture(Current, _painted, _paintedCount);
        return state;
    }

    /// <summary>True when <paramref name="state"/> was taken from the texture painted now.</summary>
    public bool Owns(PaintTextureState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Current is not null && state.IsOf(Current);
    }

    /// <summary>Puts back what <see cref="CaptureState"/> took, if it was taken from the texture painted now.</summary>
    public bool RestoreState(PaintTextureState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (Current is null || !state.Restore(Current, _painted, out var count)) return false;
        _paintedCount = count;
        return true;
    }

    /// <summary>Follows the material's texture and the model's mesh; false when there is nothing to paint.</summary>
    internal bool Bind(Renderer renderer, Rendering.Mesh mesh)
    {
        var materials = renderer.SharedMaterials;
        if ((uint)Slot >= (uint)materials.Length) return false;
        var material = materials[Slot];
        if (material.GetTexture(Property) is not Texture2D texture)
        {
            var side = Math.Clamp(Resolution, 8, 4096);
            texture = new Texture2D(side, side, $"{material.Name} paint");
            texture.Fill(Color.White);
            texture.Apply();
            material.SetTexture(Property, texture);
        }
        if (ReferenceEquals(texture, Current) && ReferenceEquals(mesh, MapMesh) && mesh.Version == MapMeshVersion) return true;
        Current = texture;
        MapMesh = mesh;
        MapMeshVersion = mesh.Version;
        Map = TexelMapBuilder.For(mesh, texture.Width, texture.Height);
        var texels = Map.TileCount * TexelMap.TileTexels;
        if (_painted.Length != texels) _painted = new byte[texels];
        if (TileHits.Length != Map.TileCount)
        {
            TileHits = new int[Map.TileCount];
            TileStart = new int[Map.TileCount];
        }
        ResetCoverage();
        return true;
    }
}
