using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform;

/// <summary>Finds 3D objects under the pointer with the physics world's ray casts: the nearest non-trigger
/// collider; the notification goes to the collider's object. It lives beside the composition root that
/// hands it to the UI's event system, so that the UI knows only <see cref="IWorldRaycaster"/>, not physics.</summary>
public sealed class PhysicsWorldRaycaster : IWorldRaycaster
{
    public bool Raycast(Ray ray, int layerMask, out WorldRaycastHit hit)
    {
        if (PhysicsWorld.Raycast(ray, out var h, float.PositiveInfinity, layerMask))
        {
            hit = new WorldRaycastHit(h.Collider.SceneObject, h.Point, h.Distance);
            return true;
        }
        hit = default;
        return false;
    }
}
