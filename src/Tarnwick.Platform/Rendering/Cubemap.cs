using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>The six faces of a cube map.</summary>
public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}

/// <summary>A square RGBA cube map kept on the CPU, for environment reflections published as global shader
/// textures and sampled with world-space directions. Each face's texels stand for the directions
/// <see cref="Direction"/> gives (the layout GL samples cube faces by, on the engine's own axes), so a shader
/// looks one up with an engine world direction as it is. <see cref="Apply"/> hands the faces to the GPU copy.</summary>
public sealed class Cubemap : Texture
{
    private readonly Color32[] _texels;

    public Cubemap(int size, string name = "Cubemap")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Size = size;
        Name = name;
        _texels = new Color32[6 * size * size];
    }

    public int Size { get; }

    public override int Width => Size;

    public override int Height => Size;

    /// <summary>Changes with every <see cref="Apply"/>, so the GPU copy knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>All six faces one after another, in <see cref="CubemapFace"/> order.</summary>
    public ReadOnlySpan<Color32> Texels => _texels;

    /// <summary>One face's texels, rows from the top, for writers; call <see cref="Apply"/> when done.</summary>
    public Span<Color32> Face(CubemapFace face) => _texels.AsSpan((int)face * Size * Size, Size * Size);

    public Color32 GetPixel(CubemapFace face, int x, int y) =>
        _texels[(int)face * Size * Size + Math.Clamp(y, 0, Size - 1) * Size + Math.Clamp(x, 0, Size - 1)];

    public void Apply() => Version++;

    /// <summary>The unnormalised direction through the centre of texel (x, y) of <paramref name="face"/>.</summary>
    public Vector3 Direction(CubemapFace face, int x, int y)
    {
        var sc = 2f * (x + 0.5f) / Size - 1f;
        var tc = 2f * (y + 0.5f) / Size - 1f;
        return face switch
        {
            CubemapFace.PositiveX => new Vector3(1f, -tc, -sc),
            CubemapFace.NegativeX => new Vector3(-1f, -tc, sc),
            CubemapFace.PositiveY => new Vector3(sc, 1f, tc),
            CubemapFace.NegativeY => new Vector3(sc, -1f, -tc),
            CubemapFace.PositiveZ => new Vector3(sc, -tc, 1f),
            _ => new Vector3(-sc, -tc, -1f),
        };
    }

    /// <summary>Writes every texel from <paramref name="environment"/> of its normalised direction, then applies.</summary>
    public void Fill(Func<Vector3, Color> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        for (var f = 0; f < 6; f++)
        {
            var face = Face((CubemapFace)f);
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++) face[y * Size + x] = Texture2D.ToColor32(environment(Vector3.Normalize(Direction((CubemapFace)f, x, y))));
            }
        }
        Apply();
    }
}
