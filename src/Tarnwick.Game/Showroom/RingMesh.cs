using System.Numerics;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>A flat arc band in the local x–z plane: <see cref="segment"/> quads from <see cref="_angleBegin"/>
/// to <see cref="_angleEnd"/> degrees (0 on +x, 90 on +z), centred on radius <see cref="_ringRadius"/>.
/// Even vertices lie on the inner edge, odd ones on the outer; u runs inner to outer, v along the arc.</summary>
public sealed class RingMesh : PrimitiveBase
{
    private const float DegToRad = 0.017453292f;

    public int segment = 1;
    public float ringWidth;
    public float _ringRadius;
    public float _angleBegin;
    public float _angleEnd;

    public float AngleBegin
    {
        get => _angleBegin;
        set
        {
            _angleBegin = value;
            UpdateShape();
        }
    }

    public float AngleEnd
    {
        get => _angleEnd;
        set
        {
            _angleEnd = value;
            UpdateShape();
        }
    }

    /// <summary>Tweens <see cref="AngleEnd"/> to <paramref name="endValue"/>, reshaping the arc at every step.</summary>
    public Tween DoEndAngle(float endValue, float duration, float delay) =>
        TweenAnimated(endValue, duration, delay);

    protected override float Animated
    {
        get => AngleEnd;
        set => AngleEnd = value;
    }

    public override void InitMesh()
    {
        if (cacheTransform is null || meshFilter is null) Init();
        if (segment < 2) segment = 1;
        var n = segment;
        triangles = new int[6 * n];
        for (var k = 0; k < n; k++)
        {
            var i = 6 * k;
            triangles[i] = 2 * k;
            triangles[i + 1] = 2 * k + 2;
            triangles[i + 2] = 2 * k + 3;
            triangles[i + 3] = 2 * k;
            triangles[i + 4] = 2 * k + 3;
            triangles[i + 5] = 2 * k + 1;
        }
        uvs = new Vector2[2 * n + 2];
        var step = 1f / n;
        var t = 0f;
        for (var k = 0; k <= n; k++)
        {
            uvs[2 * k] = new Vector2(0f, t);
            uvs[2 * k + 1] = new Vector2(1f, t);
            t += step;
        }
        UpdateShape();
    }

    public override void UpdateShape()
    {
        var n = segment;
        var v = VertexBuffer(2 * n + 2);
        var r1 = _ringRadius - ringWidth * 0.5f;
        var r2 = ringWidth * 0.5f + _ringRadius;
        var o = offset;
        var theta = _angleBegin * DegToRad;
        var delta = (_angleEnd - _angleBegin) / n * DegToRad;
        for (var k = 0; k <= n; k++)
        {
            var (sin, cos) = MathF.SinCos(theta);
            v[2 * k] = new Vector3(o.X + r1 * cos, o.Y, o.Z + r1 * sin);
            v[2 * k + 1] = new Vector3(o.X + r2 * cos, o.Y, o.Z + r2 * sin);
            theta += delta;
        }
        UpdateMesh();
    }
}
