/*
 * Keeps the root objects of one scene in order and answers searches that start from them. Objects
 * join as roots when created and leave or rejoin the list as Transform.SetParent moves them. The
 * searches go down through the transforms' children, so they depend on that list and the parent
 * links agreeing.
 */
namespace Tarnwick.Platform.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(SceneObject o)
    {
        // A root added again keeps its first place in the order.
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Finds an object by name (active ones only, depth first) or by a path "root/child".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            // Roots may share a name, so one whose path leads nowhere or to an inactive object
            // does not end the search. For "a/b/c" the root is "a" and its transform looks up
            // "b/c".
            foreach (var r in _roots)
            {
                if (r.Name == rootName && r.ActiveInHierarchy && !r.IsDestroyed)
                {
                    var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindActive(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        // An inactive or destroyed object hides its whole subtree from the search.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindActive(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, depth first in root order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    internal List<SceneObject> TakeRoots()
    {
        // The caller gets its own list, so tearing the objects down cannot disturb the one being
        // walked.
        var copy = new List<SceneObject>(_roots);
        _roots.Clear();
        return copy;
    }
}
