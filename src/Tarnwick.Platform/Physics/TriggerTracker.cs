using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Keeps the set of overlapping pairs that involve a trigger and raises an entry for each pair that
/// was not overlapping in the previous step. Pairs with an awake dynamic body come from Jitter's narrow phase
/// (through <see cref="TriggerFilter"/>); Jitter never tests the others (static, kinematic or sleeping
/// against the same), so those are tested here, around each trigger. Two colliders without a rigid body
/// begin to overlap only when one of them moves, so scenery that overlaps from the start raises nothing.</summary>
internal sealed class TriggerTracker
{
    private readonly Lock _gate = new();
    private readonly List<ColliderPair> _recorded = [];
    private readonly List<ColliderPair> _entered = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<ITriggerEnterHandler> _handlers = [];
    private HashSet<ColliderPair> _previous = [];
    private HashSet<ColliderPair> _current = [];

    /// <summary>Thread-safe: called by the narrow-phase filter during a step.</summary>
    public void Record(Collider a, Collider b)
    {
        var pair = ColliderPair.Of(a, b);
        lock (_gate) _recorded.Add(pair);
    }

    /// <summary>Computes this step's overlaps and raises the entries, in a stable order.</summary>
    public void Update(World world, IReadOnlyList<Collider> colliders, IReadOnlyDictionary<RigidBodyShape, Collider> owners)
    {
        _current.Clear();
        foreach (var pair in _recorded)
        {
            if (pair.IsLive) _current.Add(pair);
        }
        _recorded.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger && trigger.Body is not null) CollectUntested(world, trigger, owners);
        }
        // Jitter skips a pair in the step a body wakes or falls asleep: a pair is over only when it really
        // stopped overlapping, or it would enter again.
        foreach (var pair in _previous)
        {
            if (!_current.Contains(pair) && pair.IsLive && Overlap(pair.A, pair.B)) _current.Add(pair);
        }

        _entered.Clear();
        foreach (var pair in _current)
        {
            if (!_previous.Contains(pair)) _entered.Add(pair);
        }
        (_previous, _current) = (_current, _previous);
        if (_entered.Count == 0) return;
        _entered.Sort(static (p, q) => p.A.Id != q.A.Id ? p.A.Id.CompareTo(q.A.Id) : p.B.Id.CompareTo(q.B.Id));
        foreach (var pair in _entered)
        {
            Deliver(pair.A, pair.B);
            Deliver(pair.B, pair.A);
        }
    }

    /// <summary>Drops pairs whose colliders are gone, so a collider enabled again enters afresh.</summary>
    public void Forget(Collider c)
    {
        _previous.RemoveWhere(p => ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c));
    }

    private void CollectUntested(World world, Collider trigger, IReadOnlyDictionary<RigidBodyShape, Collider> owners)
    {
        var body = trigger.Body!;
        foreach (var shape in trigger.Shapes)
        {
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            world.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape otherShape || !owners.TryGetValue(otherShape, out var other)) continue;
                var otherBody = other.Body;
                if (otherBody is null || ReferenceEquals(otherBody, body)) continue;
                if (body.SimulatedByJitter || otherBody.SimulatedByJitter) continue;
                var pair = ColliderPair.Of(trigger, other);
                if (_current.Contains(pair)) continue;
                if (body.Owner is null && otherBody.Owner is null && !body.Moved && !otherBody.Moved) continue;
                if (Overlap(shape, body, otherShape, otherBody)) _current.Add(pair);
            }
        }
    }

    private static bool Overlap(Collider a, Collider b)
    {
        if (a.Body is not { } bodyA || b.Body is not { } bodyB) return false;
        foreach (var sa in a.Shapes)
        {
            var boxA = sa.WorldBoundingBox;
            foreach (var sb in b.Shapes)
            {
                var boxB = sb.WorldBoundingBox;
                if (!JBoundingBox.Disjoint(boxA, boxB) && Overlap(sa, bodyA, sb, bodyB)) return true;
            }
        }
        return false;
    }

    private static bool Overlap(RigidBodyShape a, PhysicsBody bodyA, RigidBodyShape b, PhysicsBody bodyB) =>
        NarrowPhase.Overlap(a, b, bodyA.Jitter.Orientation, bodyB.Jitter.Orientation, bodyA.Jitter.Position, bodyB.Jitter.Position);

    private void Deliver(Collider self, Collider other)
    {
        if (!EngineObject.IsAlive(self) || !self.IsAttached) return;
        _handlers.Clear();
        var owner = self.SceneObject;
        owner.GetComponents(_handlers);
        var rb = self.Body?.Owner;
        if (rb is not null && !ReferenceEquals(rb.SceneObject, owner)) rb.SceneObject.GetComponents(_handlers);
        foreach (var handler in _handlers)
        {
            try
            {
                handler.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Loop.ReportHook((Component)handler, nameof(ITriggerEnterHandler.OnTriggerEnter), e);
            }
        }
    }

    /// <summary>An unordered pair of colliders, stored with the older collider first.</summary>
    private readonly record struct ColliderPair(Collider A, Collider B)
    {
        public static ColliderPair Of(Collider a, Collider b) => a.Id <= b.Id ? new(a, b) : new(b, a);

        public bool IsLive => A.System is not null && B.System is not null;
    }
}
