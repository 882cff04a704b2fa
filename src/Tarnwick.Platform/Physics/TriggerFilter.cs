using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Platform.Physics;

/// <summary>Jitter has no sensors: this filter drops every contact that involves a trigger shape and records
/// the overlap instead; other pairs go through the world's default filter (which smooths mesh edges).
/// It may run on several worker threads at once during a step, so it only reads shared state and hands
/// overlaps to the thread-safe <see cref="TriggerTracker.Record"/>.</summary>
internal sealed class TriggerFilter(INarrowPhaseFilter? inner, IReadOnlyDictionary<RigidBodyShape, Collider> owners, TriggerTracker tracker)
    : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        owners.TryGetValue(shapeA, out var a);
        owners.TryGetValue(shapeB, out var b);
        if (a is { IsTrigger: true } || b is { IsTrigger: true })
        {
            // Negative penetration is a speculative contact between shapes that do not touch yet.
            if (a is not null && b is not null && penetration >= 0f) tracker.Record(a, b);
            return false;
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
