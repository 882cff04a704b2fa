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
/// textures. Each face is stored in rows from the top as GL's cube faces are sampled, in the engine's world
/// axes (+z forward); the window backend mirrors z when it uploads. <see cref="Apply"/> hands changed faces to
/// the GPU copy.</summary>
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
}
