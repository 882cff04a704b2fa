/*
 * Measures the signed distance to a box by folding the point into the positive octant, where one
 * set of faces stands for both sides, and putting the side back into the normal through the signs.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A solid box centred on the local origin.</summary>
public sealed class SdfBox : SdfShape
{
    private readonly Vector3 _half;

    public SdfBox(Vector3 size)
    {
        Size = new Vector3(Positive(size.X, nameof(size)), Positive(size.Y, nameof(size)), Positive(size.Z, nameof(size)));
        _half = Size / 2f;
    }

    public Vector3 Size { get; }

    public override Bounds LocalBounds => new(Vector3.Zero, Size);

    public override float HalfThickness => MathF.Min(_half.X, MathF.Min(_half.Y, _half.Z));

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        // Per axis, how far the point lies past the face: with a half size of 1, p.X = -3 gives 2.
        var q = Vector3.Abs(p) - _half;
        var s = new Vector3(Sign(p.X), Sign(p.Y), Sign(p.Z));
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            // Axes still between their faces count as zero, so q = (3, 4, -1) gives 5.
            var outside = Vector3.Max(q, Vector3.Zero);
            var len = outside.Length();
            normal = outside * s / len;
            return len;
        }
        // Inside, the largest q is the nearest face; ties go to x, then y.
        if (q.X >= q.Y && q.X >= q.Z)
        {
            normal = new Vector3(s.X, 0f, 0f);
            return q.X;
        }
        if (q.Y >= q.Z)
        {
            normal = new Vector3(0f, s.Y, 0f);
            return q.Y;
        }
        normal = new Vector3(0f, 0f, s.Z);
        return q.Z;
    }
}
