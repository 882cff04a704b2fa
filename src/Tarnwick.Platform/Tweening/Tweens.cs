using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tweening;

/// <summary>Starts tweens on the current loop's <see cref="TweenSystem"/>. Every tween starts at once from
/// the property's current value (or, when delayed, from its value when the delay runs out) and reaches
/// the end value after the given seconds of frame time, with the default easing unless one is named.
/// A tween stops without effect when its target is destroyed. Bad input (a missing target, a value or
/// time that is not a number) logs one error and returns <see cref="Tween.None"/>.</summary>
public static class Tweens
{
    /// <summary>Tweens a float read through <paramref name="read"/> and written through
    /// <paramref name="write"/>. With an <paramref name="owner"/> the tween stops when the owner is
    /// destroyed; without one it belongs to the active scene and stops when that scene unloads.</summary>
    public static Tween Value(EngineObject? owner, Func<float> read, Action<float> write, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        if (!CheckOwner(owner, "Value") || !CheckValue(owner, to, "Value") || !CheckSeconds(owner, seconds, "Value")) return Tween.None;
        return Start(new TweenState { Kind = TweenKind.Property, Target = owner, Write = write, To = new Vector4(to, 0f, 0f, 0f), Duration = seconds }, new TweenExtras { Read = read });
    }

    /// <summary>Tweens a float of the tween's own from <paramref name="from"/> to <paramref name="to"/>,
    /// handing each value to <paramref name="write"/>. Owner as for the getter and setter form.</summary>
    public static Tween Value(EngineObject? owner, float from, float to, float seconds, Action<float> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!CheckOwner(owner, "Value") || !CheckValue(owner, from, "Value") || !CheckValue(owner, to, "Value") || !CheckSeconds(owner, seconds, "Value")) return Tween.None;
        return Start(new TweenState { Kind = TweenKind.Value, Target = owner, Write = write, From = new Vector4(from, 0f, 0f, 0f), To = new Vector4(to, 0f, 0f, 0f), Duration = seconds }, default);
    }

    /// <summary>Moves the world position.</summary>
    public static Tween Move(Transform target, Vector3 to, float seconds) =>
        StartOn(target, TweenKind.Position, TweenTargets.Widen(to), seconds, "Move");

    public static Tween MoveLocal(Transform target, Vector3 to, float seconds) =>
        StartOn(target, TweenKind.LocalPosition, TweenTargets.Widen(to), seconds, "MoveLocal");

    /// <summary>Moves one coordinate of the world position; the others stay free for other tweens.</summary>
    public static Tween MoveAxis(Transform target, Axis axis, float to, float seconds) =>
        StartOnAxis(target, TweenKind.PositionAxis, axis, to, seconds, "MoveAxis");

    /// <summary>Moves one coordinate of the local position; the others stay free for other tweens.</summary>
    public static Tween MoveLocalAxis(Transform target, Axis axis, float to, float seconds) =>
        StartOnAxis(target, TweenKind.LocalPositionAxis, axis, to, seconds, "MoveLocalAxis");

    /// <summary>Turns the world rotation to Euler angles in degrees, each axis along its shortest way round.</summary>
    public static Tween Turn(Transform target, Vector3 eulerDegrees, float seconds) =>
        StartOn(target, TweenKind.Euler, TweenTargets.Widen(eulerDegrees), seconds, "Turn");

    /// <summary>Turns the local rotation to Euler angles in degrees, each axis along its shortest way
    /// round (from 350 to 10 through 0); it ends on exactly the rotation those angles give.</summary>
    public static Tween TurnLocal(Transform target, Vector3 eulerDegrees, float seconds) =>
        StartOn(target, TweenKind.LocalEuler, TweenTargets.Widen(eulerDegrees), seconds, "TurnLocal");

    /// <summary>Turns the local rotation to <paramref name="to"/> along the shortest arc between the two
    /// rotations, the fastest path.</summary>
    public static Tween TurnLocal(Transform target, Quaternion to, float seconds)
    {
        if (!MathUtil.IsFinite(to) || to.LengthSquared() < 1e-12f)
        {
            Log.Error($"tween TurnLocal on '{TweenSystem.NameOf(target)}': rotation {to} is not a rotation");
            return Tween.None;
        }
        return StartOn(target, TweenKind.LocalRotation, TweenTargets.AsVector(Quaternion.Normalize(to)), seconds, "TurnLocal");
    }

    public static Tween ScaleLocal(Transform target, Vector3 to, float seconds) =>
        StartOn(target, TweenKind.LocalScale, TweenTargets.Widen(to), seconds, "ScaleLocal");

    /// <summary>Shakes the local rotation for <paramref name="seconds"/>: <paramref name="vibrato"/> kicks a
    /// second of up to <paramref name="strength"/> degrees per axis, fading out, each turned from the
    /// back-and-forth direction by up to <paramref name="randomness"/> degrees (0 to 180). It ends exactly
    /// on the rotation it started from.</summary>
    public static Tween Shake(Transform target, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90f)
    {
        if (!float.IsFinite(randomness)) randomness = 0f;
        var state = new TweenState { Kind = TweenKind.Shake, To = new Vector4(strength, randomness) };
        var extras = new TweenExtras { ShakeSegments = RotationShake.Segments(seconds, vibrato), ShakeSeed = (uint)GameRandom.Range(0, int.MaxValue) };
        return StartOn(target, state, extras, seconds, "Shake");
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; see <see cref="TweenSystem.KillAll"/>.</summary>
    public static int KillAll(EngineObject? target, bool complete = false) => System("KillAll")?.KillAll(target, complete) ?? 0;

    private static Tween StartOnAxis(Transform target, TweenKind kind, Axis axis, float to, float seconds, string what) =>
        StartOn(target, new TweenState { Kind = kind, Axis = axis, To = new Vector4(to, 0f, 0f, 0f) }, default, seconds, what);

    private static Tween StartOn(Transform target, TweenKind kind, Vector4 to, float seconds, string what) =>
        StartOn(target, new TweenState { Kind = kind, To = to }, default, seconds, what);

    private static Tween StartOn(Transform target, TweenState state, TweenExtras extras, float seconds, string what)
    {
        if (!EngineObject.IsAlive(target))
        {
            Log.Error($"tween {what}: the target transform is missing");
            return Tween.None;
        }
        var end = TweenTargets.Narrow(state.To);
        if (!CheckValue(target, MathUtil.IsFinite(end), end, what) || !CheckSeconds(target, seconds, what)) return Tween.None;
        state.Target = target;
        state.Duration = seconds;
        return Start(state, extras);
    }

    private static Tween Start(TweenState state, TweenExtras extras)
    {
        var system = System("start");
        if (system is null) return Tween.None;
        if (state.Target is null) extras.Scene = Loop.Current.Scenes.ActiveScene;
        return system.Start(state, extras);
    }

    private static bool CheckOwner(EngineObject? owner, string what)
    {
        if (owner is null || !owner.IsDestroyed) return true;
        Log.Error($"tween {what}: its owner {owner} is destroyed");
        return false;
    }

    private static bool CheckValue(EngineObject? target, float value, string what) => CheckValue(target, float.IsFinite(value), value, what);

    private static bool CheckValue<T>(EngineObject? target, bool finite, T value, string what)
    {
        if (finite) return true;
        Log.Error($"tween {what} on '{TweenSystem.NameOf(target)}': end value {value} is not a number");
        return false;
    }

    private static bool CheckSeconds(EngineObject? target, float seconds, string what)
    {
        if (float.IsFinite(seconds)) return true;
        Log.Error($"tween {what} on '{TweenSystem.NameOf(target)}': duration {seconds} is not a number");
        return false;
    }

    /// <summary>The tween system of the current loop.</summary>
    private static TweenSystem? System(string what)
    {
        if (!Loop.HasCurrent)
        {
            Log.Error($"tween {what}: no engine loop has been created");
            return null;
        }
        var system = Loop.Current.GetSystem<TweenSystem>();
        if (system is null) Log.Error($"tween {what}: the loop has no {nameof(TweenSystem)}");
        return system;
    }
}
