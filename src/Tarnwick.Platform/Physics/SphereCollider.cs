/*
 * Turns a local centre and radius into a Jitter sphere and answers segment casts against it.
 * BuildShapes caches both in the body's frame, Place carries the centre into the world, and
 * SegmentCast reads only these cached values, so they must run in that order.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>. It stays round under scale: the
/// radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;
    private Vector3 _bodyCentre;
    private float _bodyRadius;
    private Vector3 _worldCentre;

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into)
    {
        // Row lengths give the scale along each axis whatever the rotation; scales 1, 2 and 3 turn
        // radius 0.5 into 1.5.
        var scale = MathF.Max(
            new Vector3(relative.M11, relative.M12, relative.M13).Length(),
            MathF.Max(new Vector3(relative.M21, relative.M22, relative.M23).Length(), new Vector3(relative.M31, relative.M32, relative.M33).Length()));
        _bodyRadius = Positive(_radius * scale);
        _bodyCentre = Vector3.Transform(_center, relative);
        var sphere = new SphereShape(_bodyRadius);
        into.Add(_bodyCentre == Vector3.Zero ? sphere : new TransformedShape(sphere, _bodyCentre.ToJitter()));
    }

    internal override void Place(in Matrix4x4 bodyPose)
    {
        // The radius already holds the scale from BuildShapes, so a scale in bodyPose would not
        // reach it.
        _worldCentre = Vector3.Transform(_bodyCentre, bodyPose);
        Bounds = new Rendering.Bounds(_worldCentre, new Vector3(2f * _bodyRadius));
    }

    internal override bool SegmentCast(Vector3 from, Vector3 delta, out float t, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (!SegmentCasts.EnterSphere(from, delta, _worldCentre, _bodyRadius, out t)) return false;
        // A start just inside the surface gives t = 0, so the normal is then taken at the start
        // point.
        normal = MathUtil.NormalizeSafe(from + delta * t - _worldCentre);
        return true;
    }
}
