using System.Numerics;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>A flat bar in the local x–z plane: <see cref="m_Width"/> across x, <see cref="m_Length"/> along z,
/// its origin on the left, centre or right of each extent. The length can be animated.</summary>
public sealed class RectMesh : PrimitiveBase
{
    public enum PivotAlign
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public float m_Width;
    public float m_Length;
    public PivotAlign widthAlign = PivotAlign.Center;
    public PivotAlign lengthAlign = PivotAlign.Center;

    // Animated by name in the overlay code, so it keeps its lower-case name.
#pragma warning disable IDE1006
    public float length
#pragma warning restore IDE1006
    {
        get => m_Length;
        set
        {
            m_Length = value;
            UpdateShape();
        }
    }

    /// <summary>Tweens <see cref="length"/> to <paramref name="endValue"/>, reshaping the bar at every step.</summary>
    public Tween DoLength(float endValue, float duration, float delay) =>
        TweenAnimated(endValue, duration, delay);

    protected override float Animated
    {
        get => length;
        set => length = value;
    }

    public override void InitMesh()
    {
        if (cacheTransform is null || meshFilter is null) Init();
        triangles = [0, 2, 3, 0, 3, 1];
        uvs = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
        UpdateShape();
    }

    public override void UpdateShape()
    {
        var (a, b) = Edges(widthAlign, m_Width);
        var (c, d) = Edges(lengthAlign, m_Length);
        var o = offset;
        var v = VertexBuffer(4);
        v[0] = new(o.X + a, o.Y, o.Z + c);
        v[1] = new(o.X + b, o.Y, o.Z + c);
        v[2] = new(o.X + a, o.Y, o.Z + d);
        v[3] = new(o.X + b, o.Y, o.Z + d);
        UpdateMesh();
    }

    /// <summary>The near and far edge of an extent from where its origin lies; an unknown alignment
    /// collapses the extent onto the origin.</summary>
    private static (float Near, float Far) Edges(PivotAlign align, float size) => align switch
    {
        PivotAlign.Left => (0f, size),
        PivotAlign.Center => (-size * 0.5f, size * 0.5f),
        PivotAlign.Right => (-size, 0f),
        _ => (0f, 0f),
    };
}
