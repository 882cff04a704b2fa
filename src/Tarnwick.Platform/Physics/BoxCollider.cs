/*
 * Keeps a box in two forms: a Jitter shape for the simulation, and a unit cube from -0.5 to 0.5 on
 * each axis for segment casts. BuildShapes folds size, centre and placement in the body into
 * _unitToBody; Place combines that with the body's pose to refresh the matrices and Bounds that
 * casts and queries read. PhysicsBody.Rebuild therefore builds the shapes before it places them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own space (so it scales,
/// turns and shears with the transform).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private Matrix4x4 _unitToBody;
    private Matrix4x4 _worldToUnit;
    private Matrix4x4 _normalToWorld;

    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into)
    {
        var size = new Vector3(Positive(_size.X), Positive(_size.Y), Positive(_size.Z));
        var centre = Vector3.Transform(_center, relative);
        // Row vectors apply the left factor first: with size 2 and centre 3, a unit corner at 0.5
        // goes to 1, then 4, and only then through relative.
        _unitToBody = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(_center) * relative;
        if (IsAxisAligned(relative))
        {
            // The common case: only scale between collider and body, so a plain (possibly moved) box.
            var scaled = new Vector3(Positive(size.X * relative.M11), Positive(size.Y * relative.M22), Positive(size.Z * relative.M33));
            var box = new BoxShape(scaled.ToJitter());
            into.Add(centre == Vector3.Zero ? box : new TransformedShape(box, centre.ToJitter()));
            return;
        }
        // The box keeps its unscaled size here because the matrix already carries relative's
        // scale, turn and shear.
        into.Add(new TransformedShape(new BoxShape(size.ToJitter()), centre.ToJitter(), JitterMath.LinearToJitter(relative)));
    }

    internal override void Place(in Matrix4x4 bodyPose)
    {
        var unitToWorld = _unitToBody * bodyPose;
        if (!Matrix4x4.Invert(unitToWorld, out _worldToUnit)) _worldToUnit = Matrix4x4.Identity;
        // The inverse transpose keeps normals perpendicular to their faces under uneven scale or
        // shear.
        _normalToWorld = Matrix4x4.Transpose(_worldToUnit);
        Bounds = BoundsMath.Transform(new Vector3(-0.5f), new Vector3(0.5f), unitToWorld);
    }

    internal override bool SegmentCast(Vector3 from, Vector3 delta, out float t, out Vector3 normal)
    {
        normal = Vector3.Zero;
        var localFrom = Vector3.Transform(from, _worldToUnit);
        // The delta is not renormalised, so t is the same fraction of the segment in unit space
        // and in the world.
        var localDelta = Vector3.TransformNormal(delta, _worldToUnit);
        if (!SegmentCasts.EnterBox(localFrom, localDelta, new Vector3(-0.5f), new Vector3(0.5f), out t, out var face)) return false;
        // The face is read as a signed, one-based axis: -2 gives axis 1 and the local normal (0,
        // -1, 0).
        var axis = Math.Abs(face) - 1;
        var local = Vector3.Zero;
        local[axis] = Math.Sign(face);
        normal = MathUtil.NormalizeSafe(Vector3.TransformNormal(local, _normalToWorld));
        return true;
    }

    /// <summary>
    /// The zeros are compared exactly, so a tiny off-diagonal remainder selects the general shape.
    /// </summary>
    private static bool IsAxisAligned(in Matrix4x4 m) =>
        m.M12 == 0f && m.M13 == 0f && m.M21 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f;
}
