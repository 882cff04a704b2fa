namespace Tarnwick.Platform.Painting;

/// <summary>How paint combines with a texel, per channel, with the paint's strength a (0..1) at that texel:
/// alpha blending moves the texel towards the paint by a, adding adds a share a of the paint, and replacing
/// writes the paint wherever a is above zero.</summary>
public enum PaintBlend
{
    AlphaBlend,
    Additive,
    Replace,
}
