using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Steps the physics world once per fixed step: colliders and rigid bodies enabled since the last
/// step join the world, static and kinematic bodies are brought to their transforms, Jitter solves, dynamic
/// bodies write their poses back, then trigger entries are raised. Bodies are added and removed only
/// outside Jitter's step. The solve is deterministic, so the same scene stepped the same way gives the
/// same poses. The Jitter world is made when the first collider or body appears.</summary>
public sealed class PhysicsSystem : IFrameSystem, ISceneAware
{
    /// <summary>Bodies below this height have left the world; they are put to sleep instead of falling forever.</summary>
    public const float FallLimit = -1000f;

    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerTracker _triggers = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private World? _world;
    private bool _structureDirty;
    private long _nextId;
    private int _rayMask;

    public PhysicsSystem()
    {
        _rayPre = AcceptForRay;
        _rayPost = static result => result.Normal.LengthSquared() > 0f;
    }

    public FrameSlot Slot => FrameOrder.Physics;

    /// <summary>Solve on Jitter's worker threads; the deterministic solver keeps results repeatable either way.</summary>
    public bool MultiThreaded { get; set; } = true;

    public int BodyCount => _bodies.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The physics system of the current loop, if it has one.</summary>
    internal static PhysicsSystem? Find() => Loop.HasCurrent ? Loop.Current.GetSystem<PhysicsSystem>() : null;

    public void Step(float dt)
    {
        if (PhysicsSettings.AutoSimulation)
        {
            Simulate(dt);
        }
        else
        {
            Follow();
        }
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, whatever <see cref="PhysicsSettings.AutoSimulation"/>
    /// says: for code that drives the physics itself.</summary>
    public void Simulate(float dt)
    {
        if (_world is null || !float.IsFinite(dt) || dt <= 0f) return;
        SyncStructure();
        foreach (var body in _bodies) body.SyncPose(dt);
        _world.Gravity = PhysicsWorld.Gravity.ToJitter();
        _world.Step(dt, MultiThreaded);
        foreach (var body in _bodies)
        {
            if (body.WriteBack() || body.Moved) body.PlaceColliders();
        }
        _triggers.Update(_world, _colliders, _owners);
    }

    /// <summary>Without simulation, colliders still follow their transforms so that ray casts and particles see them.</summary>
    private void Follow()
    {
        if (_world is null) return;
        SyncStructure();
        foreach (var body in _bodies)
        {
            body.SyncPose(0f);
            if (body.Moved) body.PlaceColliders();
        }
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    internal void Register(Collider c)
    {
        if (ReferenceEquals(c.System, this)) return;
        c.System = this;
        c.Id = ++_nextId;
        _colliders.Add(c);
        _world ??= CreateWorld();
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.System, this)) return;
        _colliders.Remove(c);
        Detach(c);
        _triggers.Forget(c);
        c.System = null;
        _structureDirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (ReferenceEquals(rb.System, this)) return;
        rb.System = this;
        _rigidbodies.Add(rb);
        _world ??= CreateWorld();
        _structureDirty = true;
    }

    /// <summary>Takes the body out of the world at once (this runs at the end of a frame or from a hook,
    /// never inside Jitter's step); its colliders become static ones at the next update.</summary>
    internal void Unregister(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.System, this)) return;
        _rigidbodies.Remove(rb);
        if (rb.Body is not null) RemoveBody(rb.Body);
        rb.System = null;
        _structureDirty = true;
    }

    /// <summary>Ray cast against the non-trigger colliders on the layers of <paramref name="layerMask"/>. A ray that
    /// starts inside a collider does not hit it; mesh triangles are hit from their front side only.</summary>
    internal bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_world is null || ray.Direction == System.Numerics.Vector3.Zero || !MathUtil.IsFinite(ray.Origin)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        if (_structureDirty) SyncStructure();
        _rayMask = layerMask;
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, collider);
        return true;
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var c)) return false;
        if (c.IsTrigger || !c.IsActiveAndEnabled) return false;
        var layer = c.SceneObject.Layer;
        return (uint)layer < 32 && (_rayMask & (1 << layer)) != 0;
    }

    /// <summary>Gives every registered rigid body a body, puts every collider into the body it belongs to now
    /// (hierarchies and rigid bodies may have changed since the last step) and rebuilds shapes that are stale.</summary>
    internal void SyncStructure()
    {
        if (_world is null) return;
        foreach (var rb in _rigidbodies) rb.Body ??= AddBody(rb, null);
        foreach (var c in _colliders)
        {
            var rb = c.AttachedRigidbody;
            PhysicsBody target;
            if (rb?.Body is { } rbBody && ReferenceEquals(rb.System, this))
            {
                target = rbBody;
            }
            else if (c.Body is { } own && ReferenceEquals(own.StaticOwner, c))
            {
                target = own;
            }
            else
            {
                Detach(c);
                target = AddBody(null, c);
            }
            if (!ReferenceEquals(c.Body, target))
            {
                Detach(c);
                target.Colliders.Add(c);
                c.Body = target;
                target.ShapesDirty = true;
            }
            else if (!target.ShapesDirty && c.NeedsRebuild(PhysicsBody.RelativeTo(c.Transform, target.Frame)))
            {
                target.ShapesDirty = true;
            }
        }
        foreach (var body in _bodies)
        {
            if (!body.ShapesDirty) continue;
            try
            {
                body.Rebuild(_owners);
            }
            catch (Exception e)
            {
                body.ShapesDirty = false;
                Log.Error($"'{body.Frame.SceneObject.Name}' physics shapes could not be built: {e.GetType().Name}: {e.Message}");
            }
        }
        _structureDirty = false;
    }

    private PhysicsBody AddBody(Rigidbody? owner, Collider? staticOwner)
    {
        var body = new PhysicsBody(_world!.CreateRigidBody(), owner, staticOwner);
        if (owner is not null)
        {
            body.Velocity = owner.Velocity;
            body.AngularVelocity = owner.AngularVelocity;
        }
        _bodies.Add(body);
        return body;
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        foreach (var s in c.Shapes) _owners.Remove(s);
        c.Shapes.Clear();
        c.Body = null;
        body.Colliders.Remove(c);
        if (ReferenceEquals(body.StaticOwner, c))
        {
            RemoveBody(body);
        }
        else
        {
            body.ShapesDirty = true;
        }
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Removed) return;
        body.Removed = true;
        foreach (var s in body.Jitter.Shapes) _owners.Remove(s);
        foreach (var c in body.Colliders)
        {
            c.Shapes.Clear();
            c.Body = null;
        }
        body.Colliders.Clear();
        if (body.Owner is not null) body.Owner.Body = null;
        _bodies.Remove(body);
        _world!.Remove(body.Jitter);
    }

    private World CreateWorld()
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        world.NarrowPhaseFilter = new TriggerFilter(world.NarrowPhaseFilter, _owners, _triggers);
        return world;
    }

    /// <summary>Components of an unloaded scene have unregistered in their tear-down hooks; this drops anything
    /// left behind by objects destroyed without one.</summary>
    public void OnSceneUnloaded(Scene scene)
    {
        foreach (var c in _colliders.Where(static c => c.IsDestroyed).ToList()) Unregister(c);
        foreach (var rb in _rigidbodies.Where(static rb => rb.IsDestroyed).ToList()) Unregister(rb);
    }
}
