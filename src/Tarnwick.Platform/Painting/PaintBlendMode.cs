using System.Numerics;

namespace Tarnwick.Platform.Painting;

/// <summary>A blend and the weight it has on each of the red, green, blue and alpha channels (0 leaves a
/// channel as it is).</summary>
public readonly record struct PaintBlendMode(PaintBlend Blend, Vector4 Channels)
{
    /// <summary>Alpha blending on all four channels: the default of every painter.</summary>
    public static PaintBlendMode AlphaBlendAll => new(PaintBlend.AlphaBlend, Vector4.One);
}
