namespace Tarnwick.Platform.Rendering;

/// <summary>The material properties the renderer itself reads, by the names materials store them under. A
/// surface shader's own properties go by their own names; <see cref="Material"/> has typed accessors (with the
/// defaults) for these.</summary>
public static class ShaderProperties
{
    /// <summary>The main colour (<see cref="Material.Color"/>).</summary>
    public const string Color = "_Color";

    /// <summary>The main texture (<see cref="Material.MainTex"/>).</summary>
    public const string MainTexture = "_MainTex";

    /// <summary>The highlight's sharpness, 0 to 1 (<see cref="Material.Glossiness"/>).</summary>
    public const string Glossiness = "_Glossiness";

    /// <summary>Which faces are culled; 0 draws both sides (<see cref="Material.TwoSided"/>).</summary>
    public const string Cull = "_Cull";

    /// <summary>A liquid's shine, 0 to 1 (<see cref="Material.LiquidGloss"/>).</summary>
    public const string LiquidGloss = "_Gloss";

    /// <summary>Above 0, sphere impostors are drawn as one smoothed surface (<see cref="Material.DrawsAsLiquidSurface"/>).</summary>
    public const string LiquidSurface = "_Surface";
}
