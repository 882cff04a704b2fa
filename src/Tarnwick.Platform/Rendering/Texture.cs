namespace Tarnwick.Platform.Rendering;

/// <summary>Anything a material can sample: CPU textures and render targets.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "Texture";

    public abstract int Width { get; }

    public abstract int Height { get; }
}
