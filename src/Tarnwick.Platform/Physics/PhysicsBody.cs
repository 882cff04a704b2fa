using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>One Jitter body and the colliders that make its shapes: either a <see cref="Rigidbody"/>'s body
/// or the static body of a collider that has none. The body's frame is the owner's transform (position and
/// rotation); scale lives in the shapes.</summary>
internal sealed class PhysicsBody
{
    private bool _hasMeshShapes;
    private bool _reportedMeshOnDynamic;
    private bool _reportedNonFinite;
    private bool _fellOut;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;

    public PhysicsBody(RigidBody jitter, Rigidbody? owner, Collider? staticOwner)
    {
        Jitter = jitter;
        Owner = owner;
        StaticOwner = staticOwner;
        jitter.Tag = this;
        // No linear damping: a body keeps its speed unless something acts on it; a little angular damping
        // lets spinning bodies settle.
        jitter.Damping = (0f, 0.001f);
        SyncedPosition = Frame.Position;
        SyncedRotation = Frame.Rotation;
        jitter.Position = SyncedPosition.ToJitter();
        jitter.Orientation = SyncedRotation.ToJitter();
        ApplyMotion();
    }

    public RigidBody Jitter { get; }

    /// <summary>The rigid body component, or null for a static collider's own body.</summary>
    public Rigidbody? Owner { get; }

    public Collider? StaticOwner { get; }

    public List<Collider> Colliders { get; } = [];

    public bool ShapesDirty { get; set; } = true;

    public bool Removed { get; set; }

    /// <summary>Whether the transform moved the body in this step's pose sync.</summary>
    public bool Moved { get; private set; }

    /// <summary>The pose last exchanged with the transform, to tell gameplay moves from our own write-back.</summary>
    public Vector3 SyncedPosition { get; private set; }

    public Quaternion SyncedRotation { get; private set; }

    public Transform Frame => Owner?.Transform ?? StaticOwner!.Transform;

    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;

    /// <summary>Pairs with such a body are tested by Jitter's own narrow phase.</summary>
    public bool SimulatedByJitter => Jitter.MotionType == MotionType.Dynamic && Jitter.IsActive;

    public bool IsAwake => Jitter.IsActive;

    public Vector3 Velocity
    {
        get => Jitter.Velocity.ToNumerics();
        set
        {
            if (Jitter.MotionType != MotionType.Static) Jitter.Velocity = value.ToJitter();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Jitter.AngularVelocity.ToNumerics();
        set
        {
            if (Jitter.MotionType != MotionType.Static) Jitter.AngularVelocity = value.ToJitter();
        }
    }

    public void SetAwake(bool awake)
    {
        if (Jitter.MotionType != MotionType.Static) Jitter.SetActivationState(awake);
    }

    /// <summary>Motion type and gravity from the owner. Triangle meshes have no mass, so a body made of
    /// mesh colliders cannot be dynamic: it is kept kinematic, with one error line.</summary>
    public void ApplyMotion()
    {
        MotionType motion;
        if (Owner is null)
        {
            motion = MotionType.Static;
        }
        else if (Owner.IsKinematic)
        {
            motion = MotionType.Kinematic;
        }
        else if (_hasMeshShapes)
        {
            if (!_reportedMeshOnDynamic)
            {
                _reportedMeshOnDynamic = true;
                Log.Error($"'{Owner.SceneObject.Name}' Rigidbody: mesh colliders cannot move under forces; the body is kept kinematic");
            }
            motion = MotionType.Kinematic;
        }
        else
        {
            motion = MotionType.Dynamic;
        }
        if (Jitter.MotionType != motion) Jitter.MotionType = motion;
        Jitter.AffectedByGravity = Owner?.UseGravity ?? false;
        if (motion == MotionType.Dynamic) ApplyMass();
    }

    public void ApplyMass()
    {
        if (Owner is not null && Jitter.MotionType == MotionType.Dynamic) Jitter.SetMassInertia(Owner.Mass);
    }

    /// <summary>Replaces every shape with freshly built ones for the current colliders and placement.</summary>
    public void Rebuild(Dictionary<RigidBodyShape, Collider> owners)
    {
        foreach (var s in Jitter.Shapes) owners.Remove(s);
        if (Jitter.Shapes.Count > 0) Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        var frame = Frame;
        var all = new List<RigidBodyShape>();
        _hasMeshShapes = false;
        foreach (var c in Colliders)
        {
            var relative = RelativeTo(c.Transform, frame);
            c.Shapes.Clear();
            c.BuildShapes(relative, c.Shapes);
            c.BuiltRelative = relative;
            c.BuiltVersion = c.Version;
            foreach (var s in c.Shapes) owners[s] = c;
            all.AddRange(c.Shapes);
            _hasMeshShapes |= c is MeshCollider && c.Shapes.Count > 0;
        }
        if (all.Count > 0) Jitter.AddShapes(all, MassInertiaUpdateMode.Preserve);
        ShapesDirty = false;
        ApplyMotion();
        PlaceColliders();
    }

    /// <summary>Brings the body to its transform: static bodies and moved dynamic ones are teleported,
    /// kinematic ones get the velocity that reaches the transform's pose within <paramref name="dt"/>
    /// (or are teleported when <paramref name="dt"/> is 0, outside a step), so that they push what they meet.</summary>
    public void SyncPose(float dt)
    {
        var frame = Frame;
        var position = frame.Position;
        var rotation = frame.Rotation;
        if (Jitter.MotionType == MotionType.Kinematic && dt > 0f)
        {
            DriveTowards(position, rotation, dt);
            SyncedPosition = position;
            SyncedRotation = rotation;
            return;
        }
        Moved = position != SyncedPosition || rotation != SyncedRotation;
        if (!Moved) return;
        Jitter.Position = position.ToJitter();
        Jitter.Orientation = rotation.ToJitter();
        SyncedPosition = position;
        SyncedRotation = rotation;
        _fellOut = false;
    }

    private void DriveTowards(Vector3 position, Quaternion rotation, float dt)
    {
        var linear = (position - Jitter.Position.ToNumerics()) / dt;
        var delta = rotation * Quaternion.Inverse(Jitter.Orientation.ToNumerics());
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angular = sinHalf > 1e-7f
            ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt)
            : Vector3.Zero;
        Moved = linear.LengthSquared() > 1e-12f || angular.LengthSquared() > 1e-12f;
        Jitter.Velocity = Moved ? linear.ToJitter() : JVector.Zero;
        Jitter.AngularVelocity = Moved ? angular.ToJitter() : JVector.Zero;
    }

    /// <summary>Writes a dynamic body's pose to its transform after a step, if the step moved it; returns
    /// whether it did. A non-finite pose is never written: the body goes back to its last pose, at rest.
    /// A body that fell out of the world is put to sleep.</summary>
    public bool WriteBack()
    {
        if (!IsDynamic) return false;
        var position = Jitter.Position.ToNumerics();
        var rotation = Jitter.Orientation.ToNumerics();
        if (position == _writtenPosition && rotation == _writtenRotation) return false;
        if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
        {
            if (!_reportedNonFinite)
            {
                _reportedNonFinite = true;
                Log.Error($"'{Frame.SceneObject.Name}' Rigidbody: the simulation produced a non-finite pose; the body was reset to its last pose");
            }
            Jitter.Position = SyncedPosition.ToJitter();
            Jitter.Orientation = SyncedRotation.ToJitter();
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            return false;
        }
        if (position.Y < PhysicsSystem.FallLimit)
        {
            if (!_fellOut) Log.Info($"'{Frame.SceneObject.Name}' fell below y = {PhysicsSystem.FallLimit} and was put to sleep");
            _fellOut = true;
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            Jitter.SetActivationState(false);
        }
        var frame = Frame;
        frame.Position = position;
        frame.Rotation = rotation;
        _writtenPosition = position;
        _writtenRotation = rotation;
        // Read back: a parent's inverse may round, and the next sync must not mistake that for a move.
        SyncedPosition = frame.Position;
        SyncedRotation = frame.Rotation;
        return true;
    }

    public void PlaceColliders()
    {
        var pose = JitterMath.Pose(Jitter.Position.ToNumerics(), Jitter.Orientation.ToNumerics());
        foreach (var c in Colliders) c.Place(pose);
    }

    /// <summary>The collider's space in the body's frame: the local placements from the collider up to the
    /// frame, then the frame's own scale, which the frame's pose does not carry.</summary>
    public static Matrix4x4 RelativeTo(Transform collider, Transform frame)
    {
        var m = Matrix4x4.Identity;
        for (var t = collider; t is not null && !ReferenceEquals(t, frame); t = t.Parent)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation);
            local.Translation = t.LocalPosition;
            m *= local;
        }
        return m * Matrix4x4.CreateScale(frame.LossyScale);
    }
}
