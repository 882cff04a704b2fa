namespace Tarnwick.Platform.Rendering;

/// <summary>The shaders the renderer knows by name, for <see cref="Material.Shader"/>. Any other name is a
/// surface shader registered in <see cref="ShaderLibrary"/>, else drawn as <see cref="Standard"/>.</summary>
public static class ShaderNames
{
    /// <summary>Lit, with a highlight as sharp as <see cref="Material.Glossiness"/>.</summary>
    public const string Standard = "Standard";

    /// <summary>Lit without highlights, the light worked out per vertex: cheap for large flat surfaces.</summary>
    public const string Matte = "Matte";

    /// <summary>Colour and texture only.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Lit, blended over what is behind.</summary>
    public const string Transparent = "Transparent";

    /// <summary>Colour and texture only, blended over what is behind.</summary>
    public const string UnlitTransparent = "Unlit/Transparent";

    /// <summary>Billboards as soft round sprites.</summary>
    public const string Particle = "Particle";

    /// <summary>Billboards as lit spheres that write their depth; liquids (see <see cref="Material.DrawsAsLiquidSurface"/>).</summary>
    public const string SphereImpostor = "SphereImpostor";
}
