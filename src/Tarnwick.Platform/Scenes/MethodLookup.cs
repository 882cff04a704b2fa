/*
 * Turns a component type and a method name into a delegate that calls the method by reflection,
 * caching the outcome, a null for a missing method included, so that later lookups skip the
 * search.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnwick.Platform.Scenes;

/// <summary>Finds a component's own parameterless methods by name, once per type and name.</summary>
internal static class MethodLookup
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Behaviour, IEnumerator>?> RoutineFactories = new();

    public static Action<Behaviour>? FindAction(Type type, string name) =>
        Actions.GetOrAdd((type, name), static key =>
        {
            var m = Find(key.Item1, key.Item2);
            return m is null ? null : b => m.Invoke(b, null);
        });

    public static Func<Behaviour, IEnumerator>? FindRoutine(Type type, string name) =>
        RoutineFactories.GetOrAdd((type, name), static key =>
        {
            var m = Find(key.Item1, key.Item2);
            // The declared return type must be IEnumerator or implement it; otherwise null is
            // cached, so the cast below cannot fail on type.
            if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return null;
            return b => (IEnumerator)m.Invoke(b, null)!;
        });

    private static MethodInfo? Find(Type type, string name)
    {
        // Searches one type at a time, most derived first, because GetMethod on a derived type
        // does not return private methods of its bases.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
