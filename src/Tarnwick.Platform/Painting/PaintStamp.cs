using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Painting;

/// <summary>A submitted command made ready for one texture: the affine map from a texel's source position
/// (its mesh-space position, or its pixel for texture-coordinate commands) into the sphere's unit space, where
/// the sphere is the unit ball round the points Q0..Q3; the paint; and the box of source positions it can
/// reach, for culling.</summary>
internal struct PaintStamp
{
    public PaintableTexture Target;
    public int Priority;
    public bool InPixels;
    public Vector4 R0, R1, R2;
    public Vector3 Q0, Q1, Q2, Q3;
    public int PointCount;

    /// <summary>An upper bound of how much the map stretches a length.</summary>
    public float Stretch;
    public Vector3 BoxMin, BoxMax;

    /// <summary>Strength = (1 − distance) × Sharpness, at most 1: hardness 0 fades all the way from the centre.</summary>
    public float Sharpness;
    public Vector4 Color;
    public float Opacity;
    public PaintBlend Blend;
    public Vector4 Channels;

    /// <summary>The colour in bytes and the channel weights in 1/256, for the fixed-point blend.</summary>
    public (int R, int G, int B, int A) Paint;
    public (int R, int G, int B, int A) Weights;

    /// <summary>Whether every channel takes the whole paint (weights 256), the usual spray: then the paint's
    /// red and blue, and its green and alpha, blend as two pairs of 16-bit halves of one int.</summary>
    public bool AllChannels;

    public Texture2D? Tile;
    public Vector4 T0, T1;
    public float TileOpacity;
    public float TileTransition;

    public Texture2D? Mask;
    public Vector4 M0, M1;
    public int MaskChannel;

    public static Vector4 Column(in Matrix4x4 m, int c) => c switch
    {
        0 => new Vector4(m.M11, m.M21, m.M31, m.M41),
        1 => new Vector4(m.M12, m.M22, m.M32, m.M42),
        _ => new Vector4(m.M13, m.M23, m.M33, m.M43),
    };

    public static float Apply(Vector4 row, Vector3 p) => row.X * p.X + row.Y * p.Y + row.Z * p.Z + row.W;
}
