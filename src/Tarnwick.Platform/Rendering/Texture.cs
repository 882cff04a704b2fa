namespace Tarnwick.Platform.Rendering;

/// <summary>Anything a material can sample: CPU textures and render targets.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "Texture";

    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>How samples between texels are made.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What coordinates outside 0..1 read.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;
}

public enum FilterMode
{
    Point,
    Bilinear,
}

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
