/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the answer per
 * type. Loop stores the mask when a component registers and, once it starts, adds it only to the
 * lists whose bits are set, so a hook left at its base version costs no call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnwick.Platform.Scenes;

/// <summary>Which per-frame hooks a component type overrides, found once per type by reflection.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) mask |= HookMask.FixedUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition test rejects a method that merely hides the hook with "new"; the
        // last test rejects an inherited hook nobody overrode.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
