/*
 * Copies a scene object, its children and their components in passes that share one map from each
 * template object to its copy. CopyTree first makes the objects and transforms, then
 * CollectComponents adds shallow component copies to the map. Only when the map is complete does
 * Remap redirect the copies' fields, using the per-type list from FieldsOf. The copies are then
 * attached and told through OnCloned, and the root takes the template's active flag last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tarnwick.Platform.Scenes;

/// <summary>Clones a template subtree. Components are copied field by field; fields, lists and arrays
/// that refer to objects or components inside the template tree are redirected into the clone, while
/// references outside it (materials, meshes, other scene objects) stay shared, as stored assets would.</summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject template, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException($"template '{template.Name}' is destroyed", nameof(template));
        var loop = Loop.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Paired with the call in the finally block, so a clone that throws midway still ends the
        // deferral.
        loop.BeginDeferredCreation();
        try
        {
            var root = CopyTree(template, map);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }
            else
            {
                // Without a parent the clone takes the template's world pose: local x = 1 under an
                // unrotated, unscaled parent at x = 5 gives x = 6. Scale stays the template's
                // local one.
                root.Transform.LocalPosition = template.Transform.Position;
                root.Transform.LocalRotation = template.Transform.Rotation;
            }
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;

            var pairs = new List<(Component Template, Component Copy, SceneObject Owner)>();
            CollectComponents(template, map, pairs);
            // Needs every copy in the map already, since a component on the root may refer to one
            // on the last child.
            foreach (var (t, copy, _) in pairs) Remap(copy, map);
            foreach (var (t, copy, owner) in pairs)
            {
                owner.AddComponent(copy);
                try
                {
                    // Runs with all fields redirected, but copies later in the list are not
                    // attached yet. An exception is reported and the remaining components still
                    // follow.
                    copy.OnCloned(t);
                }
                catch (Exception e)
                {
                    Loop.ReportHook(copy, "OnCloned", e);
                }
            }
            root.SetActive(template.ActiveSelf);
            return root;
        }
        finally
        {
            loop.EndDeferredCreation();
        }
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new SceneObject(src.Name, Loop.Current.Scenes.ActiveScene)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            HideFlags = src.HideFlags,
        };
        // Inactive while it is being assembled, so no hook sees a half-made clone.
        dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var child in src.Transform.Children)
        {
            var c = CopyTree(child.SceneObject, map);
            c.Transform.SetParent(dst.Transform, worldPositionStays: false);
            // Set after parenting under an inactive object, so the child does not become active in
            // the hierarchy before the root does.
            c.SetActive(child.SceneObject.ActiveSelf);
        }
        return dst;
    }

    private static void CollectComponents(SceneObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component, SceneObject)> into)
    {
        var owner = (SceneObject)map[src];
        foreach (var c in src.Components)
        {
            // The new object brought its own Transform, mapped in CopyTree. A destroyed component
            // gets no map entry, so references to it stay as they are.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.ShallowCopy();
            map[c] = copy;
            into.Add((c, copy, owner));
        }
        foreach (var child in src.Transform.Children) CollectComponents(child.SceneObject, map, into);
    }

    private static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(copy, mapped);
                    break;
                case Array arr when f.FieldType.IsArray:
                    f.SetValue(copy, CopyArray(arr, map));
                    break;
                // Tests the declared type: a list held in an interface-typed field stays shared
                // with the template, as does a dictionary, unless OnCloned duplicates it.
                case IList list when IsGenericList(f.FieldType):
                    f.SetValue(copy, CopyList(list, map));
                    break;
            }
        }
    }

    private static Array CopyArray(Array src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = (Array)src.Clone();
        // Value elements are already copied by Clone; references inside structs are not
        // redirected.
        if (src.GetType().GetElementType()!.IsValueType) return dst;
        for (var i = 0; i < dst.Length; i++)
        {
            if (dst.GetValue(i) is EngineObject eo && map.TryGetValue(eo, out var m)) dst.SetValue(m, i);
        }
        return dst;
    }

    private static IList CopyList(IList src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = (IList)Activator.CreateInstance(src.GetType(), src.Count)!;
        foreach (var item in src)
        {
            dst.Add(item is EngineObject eo && map.TryGetValue(eo, out var m) ? m : item);
        }
        return dst;
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because GetFields omits inherited private fields. It stops at
        // Component and Behaviour, leaving the owner and lifecycle state as ShallowCopy reset
        // them.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields count only if Remap could replace their value; others keep what
                // the shallow copy gave them.
                if (!f.IsInitOnly || f.FieldType.IsArray || IsGenericList(f.FieldType) || typeof(EngineObject).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
