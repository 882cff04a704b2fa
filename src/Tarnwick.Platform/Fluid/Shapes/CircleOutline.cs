/*
 * Answers distance queries from the radius alone, in closed form; the 64 points built in the
 * constructor only feed Points.
 */
using System.Numerics;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A circle about the origin; its distance is exact.</summary>
internal sealed class CircleOutline : Outline
{
    private readonly float _radius;
    private readonly Vector2[] _points;

    public CircleOutline(float radius)
    {
        _radius = float.IsFinite(radius) && radius > 0f ? radius : throw new ArgumentOutOfRangeException(nameof(radius));
        _points = new Vector2[64];
        for (var i = 0; i < _points.Length; i++)
        {
            // The last angle stops one step short of a full turn, so the first point is not
            // repeated.
            var a = 2f * MathF.PI * i / _points.Length;
            _points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    public override Vector2 Min => new(-_radius);

    public override Vector2 Max => new(_radius);

    public override IReadOnlyList<Vector2> Points => _points;

    public override float Distance(Vector2 p, out Vector2 gradient)
    {
        var len = p.Length();
        // At the centre every direction is equally near, so +x is taken instead of dividing by
        // zero.
        gradient = len > 1e-9f ? p / len : Vector2.UnitX;
        return len - _radius;
    }
}
