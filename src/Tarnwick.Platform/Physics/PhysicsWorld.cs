using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Physics;

/// <summary>Queries against the current loop's physics world, and its gravity (<see cref="PhysicsOptions"/>).</summary>
public static class PhysicsWorld
{
    /// <summary>Acceleration of every body that uses gravity, and of particles through their gravity modifier.</summary>
    public static Vector3 Gravity
    {
        get => Loop.Current.State<PhysicsOptions>().Gravity;
        set => Loop.Current.State<PhysicsOptions>().Gravity = value;
    }

    /// <summary>The nearest non-trigger collider on <paramref name="layerMask"/>'s layers that the ray meets
    /// within <paramref name="maxDistance"/>. Colliders the ray starts inside, and the back of mesh triangles,
    /// are not hit. Colliders moved by their transform are seen at their place as of the last fixed step.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        return PhysicsSystem.Find() is { } system && system.Raycast(ray, maxDistance, layerMask, out hit);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);
}
