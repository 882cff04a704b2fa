using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Delayed actions in one call: each operation schedules its action through <see cref="TimeMgr.Wait"/>
/// with a copy of its arguments; the objects' state is read when the action runs. Actions on an object
/// that is missing by then (never given, or destroyed during the delay) do nothing.</summary>
public static class Func
{
    public static void CallAnim(float fTime, SceneObject? Gobj, string AnimName) => CallAnim(fTime, Gobj, AnimName, 0f);

    /// <summary>After the delay, <see cref="PlayAnim"/> with these arguments.</summary>
    public static void CallAnim(float fTime, SceneObject? Gobj, string AnimName, float CrossFadeTime) =>
        TimeMgr.Wait(fTime, () => PlayAnim(Gobj, AnimName, CrossFadeTime));

    /// <summary>At once: enables the object's animator and cross-fades every layer to <paramref name="AnimName"/>,
    /// the transition lasting <paramref name="CrossFadeTime"/> of the state's length (0 switches at once).
    /// An object without an animator logs an error and plays nothing.</summary>
    public static void PlayAnim(SceneObject? Gobj, string AnimName, float CrossFadeTime)
    {
        if (!EngineObject.IsAlive(Gobj)) return;
        var animator = Gobj.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error($"Func.PlayAnim: '{Gobj.Name}' has no animator; \"{AnimName}\" does not play");
            return;
        }
        animator.Enabled = true;
        for (var layer = 0; layer < animator.LayerCount; layer++) animator.CrossFade(AnimName, CrossFadeTime, layer);
    }

    /// <summary>After the delay, stops the emission of the particle systems on the object and its active
    /// descendants; particles already emitted live out their lifetime.</summary>
    public static void HaltPs(float fTime, SceneObject? Gobj) => TimeMgr.Wait(fTime, () =>
    {
        if (!EngineObject.IsAlive(Gobj)) return;
        foreach (var emitter in Gobj.GetComponentsInChildren<IEmissionStoppable>()) emitter.StopEmitting();
    });

    public static void DelayedSetable(float fTime, SceneObject? Gobj, bool state) => TimeMgr.Wait(fTime, () =>
    {
        if (EngineObject.IsAlive(Gobj)) Gobj.SetActive(state);
    });

    public static void DelayDo(float fTime, ArtFunCtionTimer.EventHandler DoSomething) => TimeMgr.Wait(fTime, DoSomething);

    /// <summary>After the delay, destroys the object at the end of that frame.</summary>
    public static void Destroy(float fTime, EngineObject? Gobj) => TimeMgr.Wait(fTime, () =>
    {
        if (EngineObject.IsAlive(Gobj)) Cinematic.Kill(Gobj);
    });

    /// <summary>Clones and places the template at once (<see cref="Cinematic.Create"/>) and returns the inactive
    /// clone; after the delay the clone is activated, unless it was destroyed first.</summary>
    public static SceneObject? CreateObj(float fTime, SceneObject? Gobj, SceneObject? TarGobj, HierarchyForCreate CreType, bool SameScaleAsTar)
    {
        var clone = Cinematic.Create(Gobj, TarGobj, CreType, SameScaleAsTar);
        if (clone is not null) DelayedSetable(fTime, clone, true);
        return clone;
    }

    public static void LinearMove(float fTime, SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Accr, bool isBiasAbsolute, bool isLocal) =>
        TimeMgr.Wait(fTime, () => _ = new LinearMoveTimer(Gobj, TarGobj, BiasPos, TargetTime, Accr, isBiasAbsolute, isLocal));

    public static void HermiteMove(float fTime, SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float TargetTime, float Ini_Len, float Ini_Angle, float Fnl_Len, float Fnl_Angle) =>
        TimeMgr.Wait(fTime, () => _ = new HermiteMoveTimer(Gobj, TarGobj, BiasPos, TargetTime, Ini_Len, Ini_Angle, Fnl_Len, Fnl_Angle));

    public static void PointAt(float fTime, SceneObject? Gobj, SceneObject? TarObj, Vector3 BiasPos, float TargetTime, bool IsFollow, bool isBiasAbsolute, bool isLocal) =>
        TimeMgr.Wait(fTime, () => _ = new RotationTimer(Gobj, TarObj, BiasPos, TargetTime, IsFollow, isBiasAbsolute, isLocal));

    public static void Follow(float fTime, SceneObject? Gobj, SceneObject? TarGobj, float TargetTime) =>
        TimeMgr.Wait(fTime, () => _ = new FollowTimer(Gobj, TarGobj, TargetTime));

    /// <summary>After the delay, a <see cref="ScaleChangeTimer"/> with <paramref name="BiasPos"/> as its scale.</summary>
    public static void ScaleChange(float fTime, SceneObject? Gobj, SceneObject? TarGobj, Vector3 BiasPos, float fristTime, float secondTime, float Accr) =>
        TimeMgr.Wait(fTime, () => _ = new ScaleChangeTimer(Gobj, TarGobj, BiasPos, fristTime, secondTime, Accr));
}
