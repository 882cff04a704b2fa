using System.Numerics;
using Tarnwick.Platform.Physics;

namespace Tarnwick.Platform.Painting;

/// <summary>Turns the shared command into a <see cref="PaintStamp"/> for one texture of a model placed by
/// <c>toWorld</c>.</summary>
internal static class StampBuilder
{
    private const float MinSize = 1e-6f;

    public static PaintStamp Build(SpherePaintCommand c, in Matrix4x4 toWorld, PaintableTexture texture)
    {
        var map = texture.Map!;
        var points = c.Points;
        var centre = PaintKit.Centre(points);
        var size = Vector3.Max(c.Size, new Vector3(MinSize));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, c.Angle * MathF.PI / 180f);
        var shape = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateFromQuaternion(Normalised(c.Rotation))
            * Matrix4x4.CreateTranslation(centre);
        Matrix4x4.Invert(shape, out var toUnit);

        // The source position of a texel: its mesh position, or for texture-coordinate commands its pixel,
        // mapped to (u × aspect, v) so a sphere is round in texels.
        Matrix4x4 toSource, sourceToTile;
        Matrix4x4.Invert(c.TileMatrix, out var tileInverse);
        if (c.In3D)
        {
            toSource = toWorld;
            sourceToTile = toWorld * tileInverse;
        }
        else
        {
            var pixelToUv = PixelToUv(map);
            toSource = pixelToUv * Matrix4x4.CreateScale(c.Aspect, 1f, 1f);
            sourceToTile = pixelToUv * tileInverse;
            // The points were given as (u, v, 0): into the same space.
            shape = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateFromQuaternion(Normalised(c.Rotation))
                * Matrix4x4.CreateTranslation(centre with { X = centre.X * c.Aspect });
            Matrix4x4.Invert(shape, out toUnit);
        }
        var a = toSource * toUnit;
        var s = new PaintStamp
        {
            Target = texture,
            Priority = c.Priority,
            InPixels = !c.In3D,
            R0 = PaintStamp.Column(a, 0),
            R1 = PaintStamp.Column(a, 1),
            R2 = PaintStamp.Column(a, 2),
            PointCount = points.Length,
            Stretch = LargestStretch(a),
            Sharpness = 1f / MathF.Max(1f - Math.Clamp(c.Hardness, 0f, 1f), 1e-3f),
            Color = new Vector4(c.Color.R, c.Color.G, c.Color.B, c.Color.A),
            Opacity = Math.Clamp(c.Opacity, 0f, 1f),
            Blend = c.BlendMode.Blend,
            Channels = c.BlendMode.Channels,
            Tile = c.TileTexture,
            T0 = PaintStamp.Column(sourceToTile, 0),
            T1 = PaintStamp.Column(sourceToTile, 1),
            TileOpacity = Math.Clamp(c.TileOpacity, 0f, 1f),
            TileTransition = c.TileTransition,
        };
        s.Paint = (Byte(c.Color.R), Byte(c.Color.G), Byte(c.Color.B), Byte(c.Color.A));
        s.Weights = (Weight(s.Channels.X), Weight(s.Channels.Y), Weight(s.Channels.Z), Weight(s.Channels.W));
        s.AllChannels = s.Weights == (256, 256, 256, 256);
        Span<Vector3> unitPoints = stackalloc Vector3[SpherePaintCommand.MaxPoints];
        for (var i = 0; i < points.Length; i++)
        {
            var p = c.In3D ? points[i] : points[i] with { X = points[i].X * c.Aspect };
            unitPoints[i] = Vector3.Transform(p, toUnit);
        }
        s.Q0 = unitPoints[0];
        s.Q1 = points.Length > 1 ? unitPoints[1] : unitPoints[0];
        s.Q2 = points.Length > 2 ? unitPoints[2] : s.Q1;
        s.Q3 = points.Length > 3 ? unitPoints[3] : s.Q2;
        if (c.HasMask && c.MaskShape is not null)
        {
            var toMask = (c.In3D ? toWorld : PixelToUv(map)) * c.MaskMatrix;
            var stretch = new Vector2(MathF.Max(MathF.Abs(c.MaskStretch.X), MinSize), MathF.Max(MathF.Abs(c.MaskStretch.Y), MinSize));
            s.Mask = c.MaskShape;
            s.MaskChannel = c.MaskChannel;
            s.M0 = PaintStamp.Column(toMask, 0) / stretch.X + new Vector4(0f, 0f, 0f, 0.5f);
            s.M1 = PaintStamp.Column(toMask, 1) / stretch.Y + new Vector4(0f, 0f, 0f, 0.5f);
        }
        Box(c, toWorld, map, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), ref s);
        return s;
    }

    /// <summary>How much the linear part of <paramref name="a"/> stretches a length at most: its largest
    /// singular value, the root of the largest eigenvalue of AᵀA (in closed form for a symmetric 3 × 3), with
    /// a little room for rounding. A sphere's stamp stretches evenly, and a tight bound lets more tiles count
    /// as wholly inside it.</summary>
    private static float LargestStretch(in Matrix4x4 a)
    {
        double a11 = a.M11, a12 = a.M12, a13 = a.M13, a21 = a.M21, a22 = a.M22, a23 = a.M23, a31 = a.M31, a32 = a.M32, a33 = a.M33;
        var m11 = a11 * a11 + a21 * a21 + a31 * a31;
        var m22 = a12 * a12 + a22 * a22 + a32 * a32;
        var m33 = a13 * a13 + a23 * a23 + a33 * a33;
        var m12 = a11 * a12 + a21 * a22 + a31 * a32;
        var m13 = a11 * a13 + a21 * a23 + a31 * a33;
        var m23 = a12 * a13 + a22 * a23 + a32 * a33;
        var q = (m11 + m22 + m33) / 3.0;
        var off = m12 * m12 + m13 * m13 + m23 * m23;
        var p = Math.Sqrt(((m11 - q) * (m11 - q) + (m22 - q) * (m22 - q) + (m33 - q) * (m33 - q) + 2.0 * off) / 6.0);
        var largest = q;
        if (p > 1e-12 * Math.Max(q, 1e-30))
        {
            double b11 = (m11 - q) / p, b22 = (m22 - q) / p, b33 = (m33 - q) / p, b12 = m12 / p, b13 = m13 / p, b23 = m23 / p;
            var det = b11 * (b22 * b33 - b23 * b23) - b12 * (b12 * b33 - b23 * b13) + b13 * (b12 * b23 - b22 * b13);
            largest = q + 2.0 * p * Math.Cos(Math.Acos(Math.Clamp(det / 2.0, -1.0, 1.0)) / 3.0);
        }
        return (float)(Math.Sqrt(Math.Max(largest, 0.0)) * (1.0 + 1e-4));
    }

    /// <summary>
    /// Samples at pixel centres: in a texture 4 wide, pixel 0 maps to u = 0.125.
    /// </summary>
    private static Matrix4x4 PixelToUv(TexelMap map) =>
        Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f) * Matrix4x4.CreateScale(1f / map.Width, 1f / map.Height, 1f);

    /// <summary>The box of source positions the stamp can reach: mesh space, or pixels.</summary>
    private static void Box(SpherePaintCommand c, in Matrix4x4 toWorld, TexelMap map, float reach, ref PaintStamp s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in c.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (c.In3D)
        {
            Matrix4x4.Invert(toWorld, out var toLocal);
            // Padding by the largest axis covers the ellipsoid however it is rotated.
            var local = BoundsMath.Transform(min - new Vector3(reach), max + new Vector3(reach), toLocal);
            s.BoxMin = local.Min;
            s.BoxMax = local.Max;
            return;
        }
        // One unit of (u × aspect, v) space is the texture's height in pixels.
        var r = reach * map.Height;
        // Inverts PixelToUv: u = 0.5 at width 512 gives 255.5.
        s.BoxMin = new Vector3(min.X * map.Width - 0.5f - r, min.Y * map.Height - 0.5f - r, 0f);
        s.BoxMax = new Vector3(max.X * map.Width - 0.5f + r, max.Y * map.Height - 0.5f + r, 0f);
    }

    private static int Byte(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// Full weight is 256, not 255, so that w × 256 &gt;&gt; 8 returns w unchanged.
    /// </summary>
    private static int Weight(float v) => (int)(Math.Clamp(v, 0f, 1f) * 256f + 0.5f);

    /// <summary>
    /// Normalising a zero quaternion would divide by zero and spread NaN through the matrices.
    /// </summary>
    private static Quaternion Normalised(Quaternion q) => q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
}
