using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Painting;

/// <summary>The one sphere paint command every painter fills in and submits: where (one to four points, in the
/// world or in texture coordinates), the shape (rotation, per-axis size, angle about the shape's forward axis),
/// the paint (blend, hardness, colour, opacity, an optional tile pattern) and an optional mask. Submitting it
/// takes a copy, so a painter may change it for the next hit at once. It is filled and submitted on the main
/// thread only.</summary>
public sealed class SpherePaintCommand
{
    public const int MaxPoints = 4;

    private readonly Vector3[] _points = new Vector3[MaxPoints];

    public static SpherePaintCommand Shared { get; } = new();

    public bool Preview { get; private set; }

    /// <summary>Commands submitted together are painted in ascending priority, in order of submission among equals.</summary>
    public int Priority { get; private set; }

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, PointCount);

    public int PointCount { get; private set; } = 1;

    /// <summary>True for world positions; false for texture coordinates (u, v, 0).</summary>
    public bool In3D { get; private set; } = true;

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 Size { get; private set; } = new(0.1f);

    public float Angle { get; private set; }

    public PaintBlendMode BlendMode { get; private set; } = PaintBlendMode.AlphaBlendAll;

    public float Hardness { get; private set; } = 1f;

    public Color Color { get; private set; } = Color.White;

    public float Opacity { get; private set; } = 1f;

    public Texture2D? TileTexture { get; private set; }

    public Matrix4x4 TileMatrix { get; private set; } = Matrix4x4.Identity;

    public float TileOpacity { get; private set; } = 1f;

    public float TileTransition { get; private set; } = 4f;

    public bool HasMask { get; private set; }

    public Matrix4x4 MaskMatrix { get; private set; } = Matrix4x4.Identity;

    public Texture2D? MaskShape { get; private set; }

    public int MaskChannel { get; private set; }

    public Vector3 MaskStretch { get; private set; } = Vector3.One;

    /// <summary>Width over height of the texture that texture-coordinate locations are measured in, so a
    /// sphere stays round in texels.</summary>
    public float Aspect { get; private set; } = 1f;

    public void SetState(bool preview, int priority)
    {
        Preview = preview;
        Priority = priority;
    }

    public void SetLocation(Vector3 position, bool in3D) => SetLocation([position], in3D);

    /// <summary>One to four points; extra points are ignored and none keeps the location as it was.</summary>
    public void SetLocation(ReadOnlySpan<Vector3> points, bool in3D)
    {
        if (points.IsEmpty) return;
        PointCount = Math.Min(points.Length, MaxPoints);
        points[..PointCount].CopyTo(_points);
        In3D = in3D;
    }

    public void SetShape(Quaternion rotation, Vector3 size, float angle)
    {
        Rotation = rotation;
        Size = size;
        Angle = angle;
    }

    public void SetMaterial(PaintBlendMode blendMode, float hardness, Color color, float opacity, Texture2D? tileTexture,
        Matrix4x4 tileMatrix, float tileOpacity, float tileTransition)
    {
        BlendMode = blendMode;
        Hardness = hardness;
        Color = color;
        Opacity = opacity;
        TileTexture = tileTexture;
        TileMatrix = tileMatrix;
        TileOpacity = tileOpacity;
        TileTransition = tileTransition;
    }

    public void SetMask(Matrix4x4 matrix, Texture2D shape, int channel, Vector3 stretch)
    {
        HasMask = true;
        MaskMatrix = matrix;
        MaskShape = shape;
        MaskChannel = Math.Clamp(channel, 0, 3);
        MaskStretch = stretch;
    }

    public void ClearMask()
    {
        HasMask = false;
        MaskShape = null;
    }

    /// <summary>Measures texture-coordinate locations in <paramref name="texture"/>'s proportions.</summary>
    public void ApplyAspect(Texture? texture) => Aspect = texture is { Width: > 0, Height: > 0 } ? texture.Width / (float)texture.Height : 1f;
}
