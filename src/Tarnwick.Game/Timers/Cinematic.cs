using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Drives the timer scheduler from its scene: one step per frame, and a clear on tear-down so no
/// continuation of this scene runs after it. Each scene that uses timers holds exactly one.</summary>
public sealed class Cinematic : Behaviour
{
    /// <summary>Parent of the clones placed <see cref="HierarchyForCreate.InWorld"/>; made by the latest Cinematic.</summary>
    public static SceneObject? PoolRoot;

    protected override void OnCreate() => PoolRoot = new SceneObject("FxPool");

    protected override void OnUpdate() => TimeMgr.GoUpdate(Time.DeltaTime);

    protected override void OnTeardown() => TimeMgr.RemoveAll();

    /// <summary>Destroys <paramref name="obj"/> at the end of the frame.</summary>
    public static void Kill(EngineObject? obj) => EngineObject.Destroy(obj);

    /// <summary>Clones <paramref name="Gobj"/> at the world position of <paramref name="TarGobj"/> with no
    /// rotation, optionally at the target's world scale, places it as <paramref name="CreType"/> says keeping
    /// its world placement, and returns it inactive. A missing template or target logs an error and gives null.</summary>
    public static SceneObject? Create(SceneObject? Gobj, SceneObject? TarGobj, HierarchyForCreate CreType, bool SameScaleAsTar)
    {
        if (!EngineObject.IsAlive(Gobj) || !EngineObject.IsAlive(TarGobj))
        {
            Log.Error($"Cinematic.Create: {(EngineObject.IsAlive(Gobj) ? "target" : "template")} is missing (template {Describe(Gobj)}, target {Describe(TarGobj)})");
            return null;
        }
        var clone = SceneObject.Instantiate(Gobj, TarGobj.Transform.Position, Quaternion.Identity);
        if (SameScaleAsTar) clone.Transform.LocalScale = TarGobj.Transform.LossyScale;
        clone.Transform.SetParent(ParentFor(CreType, TarGobj, clone), worldPositionStays: true);
        clone.SetActive(false);
        return clone;
    }

    private static Transform? ParentFor(HierarchyForCreate type, SceneObject target, SceneObject clone)
    {
        switch (type)
        {
            case HierarchyForCreate.SameLevel:
                return target.Transform.Parent;
            case HierarchyForCreate.BeChild:
                return target.Transform;
            case HierarchyForCreate.InWorld:
                if (EngineObject.IsAlive(PoolRoot)) return PoolRoot.Transform;
                Log.Error($"Cinematic.Create: no pool root in this scene (no Cinematic); '{clone.Name}' stays at the scene root");
                return null;
            default:
                return null;
        }
    }

    private static string Describe(SceneObject? o) => o is null ? "none" : $"'{o.Name}'{(o.IsDestroyed ? " (destroyed)" : "")}";
}
