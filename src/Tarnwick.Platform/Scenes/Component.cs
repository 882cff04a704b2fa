namespace Tarnwick.Platform.Scenes;

/// <summary>A piece of behaviour or data on a scene object. Hooks are virtual methods; the loop
/// visits a per-frame, late or fixed hook only for the types that override it.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;
    private bool _enabled = true;

    // Lifecycle bookkeeping owned by the loop.
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableHookCalled;
    internal bool InHookLists;
    internal HookMask Hooks;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>Disabled components get no per-frame, late or fixed hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is not null) Loop.Current.OnActiveChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is not null && _owner.ActiveInHierarchy && !IsDestroyed;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null) throw new InvalidOperationException($"{GetType().Name} is already on '{_owner.Name}'");
        _owner = owner;
        Name = owner.Name;
    }

    internal bool IsAttached => _owner is not null;

    /// <summary>Creation: when added to an active object, or when its scene has finished building.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the first per-frame hook.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>On destruction and when the scene unloads, for components whose creation hook ran.</summary>
    protected internal virtual void OnTeardown() { }

    /// <summary>Editor validation: scene builders call <see cref="Validate"/> after setting designer values.</summary>
    protected virtual void OnValidate() { }

    public void Validate() => OnValidate();

    /// <summary>Hook for the cloner: called on the copy after its fields were copied and remapped,
    /// so a component can duplicate state that must not be shared with its template.</summary>
    protected internal virtual void OnCloned(Component template) { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.Created = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.EnableHookCalled = false;
        copy.InHookLists = false;
        copy.IsDestroyPending = false;
        return copy;
    }
}
