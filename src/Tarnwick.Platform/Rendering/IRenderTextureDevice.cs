namespace Tarnwick.Platform.Rendering;

/// <summary>A graphics device that draws into render textures and can hand their pixels back.</summary>
public interface IRenderTextureDevice
{
    /// <summary>Copies the device's pixels of <paramref name="texture"/> into <paramref name="pixels"/>, rows from
    /// the bottom (texture coordinate v = 0 first).</summary>
    void ReadBack(RenderTexture texture, Span<Color32> pixels);
}
