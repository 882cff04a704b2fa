using System.Numerics;
using Tarnwick.Platform.Fluid.Shapes;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>The colliders one solver sees during a fixed step, each moving from where it was at the step's
/// start to where it is at its end. Particles are pushed out in the collider's own space: the shape's
/// distance says how deep, its normal which way.</summary>
internal sealed class ColliderSet
{
    private Frame[] _frames = new Frame[4];
    private SdfShape?[] _previousShapes = new SdfShape?[4];
    private ColliderPose[] _previousEnds = new ColliderPose[4];
    private int _previousCount = -1;

    public int Count { get; private set; }

    /// <summary>Smallest <see cref="SdfShape.HalfThickness"/> in world units over the set (infinite when empty).</summary>
    public float HalfThickness { get; private set; } = float.PositiveInfinity;

    /// <summary>How far any point of any collider moves during the current sub-step.</summary>
    public float Sweep { get; private set; }

    /// <summary>A particle outside a collider's box is at least this far from it.</summary>
    public float Margin { get; private set; }

    /// <summary>Starts a new fixed step's set, remembering the last one's colliders and where they ended.</summary>
    public void Clear()
    {
        if (_previousShapes.Length < Count)
        {
            Array.Resize(ref _previousShapes, _frames.Length);
            Array.Resize(ref _previousEnds, _frames.Length);
        }
        for (var i = 0; i < Count; i++)
        {
            _previousShapes[i] = _frames[i].Shape;
            _previousEnds[i] = _frames[i].End;
        }
        _previousCount = Count;
        Array.Clear(_frames, 0, Count);
        Count = 0;
        HalfThickness = float.PositiveInfinity;
    }

    public void Add(SdfShape shape, float friction, ColliderPose start, ColliderPose end)
    {
        if (Count == _frames.Length) Array.Resize(ref _frames, 2 * Count);
        _frames[Count++] = new Frame { Shape = shape, Friction = Math.Clamp(friction, 0f, 1f), Start = start, End = end };
        HalfThickness = MathF.Min(HalfThickness, shape.HalfThickness * MathF.Min(start.Scale, end.Scale));
    }

    /// <summary>True when the set is the last step's, each collider starting where it ended: distances known
    /// from the last step still bound the distances now.</summary>
    public bool ContinuesLastStep()
    {
        if (Count != _previousCount) return false;
        for (var i = 0; i < Count; i++)
        {
            if (!ReferenceEquals(_frames[i].Shape, _previousShapes[i]) || _frames[i].Start != _previousEnds[i]) return false;
        }
        return true;
    }

    /// <summary>True when the set continues the last step's and no collider moves during this one.</summary>
    public bool IsStill()
    {
        if (!ContinuesLastStep()) return false;
        for (var i = 0; i < Count; i++)
        {
            if (_frames[i].Start != _frames[i].End) return false;
        }
        return true;
    }

    /// <summary>Places every collider for the sub-step that runs from fraction <paramref name="from"/> to
    /// <paramref name="to"/> of the fixed step; <paramref name="margin"/> widens the boxes that reject far particles.</summary>
    public void PrepareSubstep(float from, float to, float margin)
    {
        Margin = margin;
        Sweep = 0f;
        for (var i = 0; i < Count; i++)
        {
            ref var f = ref _frames[i];
            var before = ColliderPose.Lerp(f.Start, f.End, from);
            var after = ColliderPose.Lerp(f.Start, f.End, to);
            f.PreviousWorldToLocal = before.WorldToLocal;
            f.WorldToLocal = after.WorldToLocal;
            f.LocalToWorld = after.LocalToWorld;
            f.Scale = after.Scale;
            f.InvScale = 1f / after.Scale;
            var box = f.Shape.LocalBounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var beforeMatrix = before.LocalToWorld;
            for (var c = 0; c < 8; c++)
            {
                var corner = box.Center + box.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                var a = Vector3.Transform(corner, beforeMatrix);
                var b = Vector3.Transform(corner, f.LocalToWorld);
                min = Vector3.Min(min, Vector3.Min(a, b));
                max = Vector3.Max(max, Vector3.Max(a, b));
                // A rigid motion moves no point of the box further than one of its corners.
                Sweep = MathF.Max(Sweep, Vector3.Distance(a, b));
            }
            f.Min = min - new Vector3(margin);
            f.Max = max + new Vector3(margin);
        }
    }

    /// <summary>The nearest surface among the colliders whose box holds <paramref name="p"/>: its outward
    /// normal and distance, or a zero normal and an infinite distance when no box holds it.</summary>
    public Vector4 Nearest(Vector3 p)
    {
        var nearest = new Vector4(0f, 0f, 0f, float.PositiveInfinity);
        for (var i = 0; i < Count; i++)
        {
            ref var f = ref _frames[i];
            if (!f.Near(p)) continue;
            var d = f.Shape.Distance(Vector3.Transform(p, f.WorldToLocal), out var local) * f.Scale;
            if (d >= nearest.W) continue;
            nearest = new Vector4(Vector3.TransformNormal(local, f.LocalToWorld) * f.InvScale, d);
        }
        return nearest;
    }

    /// <summary>Pushes <paramref name="p"/> out of every collider it is within <paramref name="radius"/> of,
    /// and takes away the part <see cref="Frame.Friction"/> of its motion along the surface, measured against
    /// the collider's own motion since the sub-step began at <paramref name="start"/>: liquid resting in a
    /// moving mould moves with it.</summary>
    public void ProjectWithFriction(ref Vector3 p, Vector3 start, float radius)
    {
        for (var i = 0; i < Count; i++)
        {
            ref var f = ref _frames[i];
            if (!f.Near(p)) continue;
            var local = Vector3.Transform(p, f.WorldToLocal);
            var d = f.Shape.Distance(local, out var n) * f.Scale;
            if (d >= radius) continue;
            local += n * ((radius - d) * f.InvScale);
            var moved = local - Vector3.Transform(start, f.PreviousWorldToLocal);
            var along = moved - Vector3.Dot(moved, n) * n;
            local -= along * f.Friction;
            p = Vector3.Transform(local, f.LocalToWorld);
        }
    }

    private struct Frame
    {
        public SdfShape Shape;
        public float Friction;
        public ColliderPose Start;
        public ColliderPose End;
        public Matrix4x4 WorldToLocal;
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 PreviousWorldToLocal;
        public float Scale;
        public float InvScale;
        public Vector3 Min;
        public Vector3 Max;

        public readonly bool Near(Vector3 p) =>
            p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    }
}
