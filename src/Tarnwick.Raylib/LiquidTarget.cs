using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>A target of the liquid surface's passes: a four-float colour texture, filtered when read (the
/// smoothing's), or a depth texture alone (the splat's: nearest wins, and nothing else is written).</summary>
internal struct LiquidTarget : IDisposable
{
    public RenderTexture2D Texture;
    public int Width;
    public int Height;
    public bool IsValid;

    /// <summary>The texture the passes read: the colour, or for a depth target its depth.</summary>
    public readonly RlTexture Read => Texture.Texture;

    public static unsafe LiquidTarget Colour(int width, int height)
    {
        var t = new LiquidTarget { Width = width, Height = height };
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return t;
        Rlgl.EnableFramebuffer(fbo);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        t.IsValid = color != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var colorTexture = new RlTexture { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
        // The smoothing fetches whole texels; the shading reads between them.
        Raylib.SetTextureFilter(colorTexture, TextureFilter.Bilinear);
        t.Texture = new RenderTexture2D { Id = fbo, Texture = colorTexture };
        return t;
    }

    public static LiquidTarget Depth(int width, int height)
    {
        var t = new LiquidTarget { Width = width, Height = height };
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return t;
        Rlgl.EnableFramebuffer(fbo);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        t.IsValid = depth != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var depthTexture = new RlTexture { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        t.Texture = new RenderTexture2D { Id = fbo, Texture = depthTexture, Depth = depthTexture };
        return t;
    }

    public readonly void Dispose()
    {
        if (Texture.Id == 0) return;
        // Unloading the framebuffer deletes its depth attachment, not its colour texture.
        if (Texture.Depth.Id == 0) Rlgl.UnloadTexture(Texture.Texture.Id);
        Rlgl.UnloadFramebuffer(Texture.Id);
    }
}
