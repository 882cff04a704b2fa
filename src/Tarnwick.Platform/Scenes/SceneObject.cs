namespace Tarnwick.Platform.Scenes;

/// <summary>A node of the scene: a name, a transform, components, an active flag, a tag and a layer.
/// A new object joins the loop's active scene at its root.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "New Object", params Type[] componentTypes)
        : this(name, Loop.Current.Scenes.ActiveScene)
    {
        ArgumentNullException.ThrowIfNull(componentTypes);
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object, or null once it is torn down.</summary>
    public Scene? Scene { get; private set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public HideFlags HideFlags { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object; components below it get their enable or disable hooks.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component instance; its creation hook runs at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.Attach(this);
        _components.Add(component);
        Loop.Current.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) into.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects are skipped
    /// unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in Transform.Children)
        {
            var found = c.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        foreach (var c in Transform.Children) c.SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Keeps this object (its root) alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Loop.Current.Scenes.MoveToPersistent(Transform.Root.SceneObject);

    /// <summary>Clones a template with its whole subtree at the root of the active scene; references
    /// between objects of the cloned tree point into the clone.</summary>
    public static SceneObject Instantiate(SceneObject template) => Cloner.Clone(template, null);

    public static SceneObject Instantiate(SceneObject template, Transform? parent) => Cloner.Clone(template, parent);

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(template, parent, position, rotation);
        return clone;
    }

    /// <summary>Finds an active object by name in the loaded scenes, or a path "a/b" from a root.</summary>
    public static SceneObject? Find(string name) => Loop.Current.Scenes.Find(name);

    internal void AdoptScene(Scene? scene)
    {
        if (ReferenceEquals(Scene, scene)) return;
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.AdoptScene(scene);
    }

    internal void DetachFromScene() => Scene = null;

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the enable or
    /// disable hooks of the components whose effective state changed.</summary>
    private void RefreshActive()
    {
        var parentActive = Transform.Parent?.SceneObject._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        var loop = Loop.Current;
        // Index loops: a hook may add components to this object.
        for (var i = 0; i < _components.Count; i++) loop.OnActiveChanged(_components[i]);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    internal void SetInactiveForTeardown() => _activeInHierarchy = false;
}
