namespace Tarnwick.Platform.Scenes;

public sealed partial class Loop
{
    /// <summary>While scenes build and templates clone, creation hooks wait until every component of the
    /// new objects is in place and its designer values are set.</summary>
    internal void BeginDeferredCreation() => _deferDepth++;

    internal void EndDeferredCreation()
    {
        if (--_deferDepth > 0) return;
        // Index loop: a creation hook may add components, which are created at once now.
        for (var i = 0; i < _deferredCreation.Count; i++)
        {
            var c = _deferredCreation[i];
            if (!c.IsDestroyed && !c.Created && c.SceneObject.ActiveInHierarchy) Create(c);
        }
        _deferredCreation.Clear();
    }

    internal void Register(Component c)
    {
        c.Hooks = HookTable.For(c.GetType());
        if (_deferDepth > 0)
        {
            _deferredCreation.Add(c);
        }
        else if (c.SceneObject.ActiveInHierarchy)
        {
            Create(c);
        }
        if (!c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private static void Create(Component c)
    {
        c.Created = true;
        try
        {
            c.OnCreate();
        }
        catch (Exception e)
        {
            ReportHook(c, "OnCreate", e);
        }
        SyncEnableHook(c);
    }

    /// <summary>Called when a component's enabled flag or its object's active state changed.</summary>
    internal void OnActiveChanged(Component c)
    {
        if (c.IsDestroyed || _deferDepth > 0) return;
        if (!c.Created)
        {
            if (c.SceneObject.ActiveInHierarchy) Create(c);
            return;
        }
        SyncEnableHook(c);
    }

    private static void SyncEnableHook(Component c)
    {
        var on = c.IsActiveAndEnabled;
        if (on == c.EnableHookCalled) return;
        c.EnableHookCalled = on;
        try
        {
            if (on) c.OnEnable();
            else c.OnDisable();
        }
        catch (Exception e)
        {
            ReportHook(c, on ? "OnEnable" : "OnDisable", e);
        }
    }

    /// <summary>Start hooks of components that are active and enabled, before their first per-frame hook;
    /// they join the hook lists here, at the start of the frame.</summary>
    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var waiting = 0;
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsDestroyed)
            {
                c.StartQueued = false;
                continue;
            }
            if (!c.Created || !c.IsActiveAndEnabled)
            {
                // Not yet enabled: keep it waiting, compacted towards the front.
                _startQueue[waiting++] = c;
                continue;
            }
            c.StartQueued = false;
            c.Started = true;
            JoinHookLists(c);
            try
            {
                c.OnStart();
            }
            catch (Exception e)
            {
                ReportHook(c, "OnStart", e);
            }
        }
        _startQueue.RemoveRange(waiting, _startQueue.Count - waiting);
    }

    private void JoinHookLists(Component c)
    {
        if (c.InHookLists) return;
        c.InHookLists = true;
        if ((c.Hooks & HookMask.Update) != 0) _update.Add(c);
        if ((c.Hooks & HookMask.LateUpdate) != 0) _late.Add(c);
        if ((c.Hooks & HookMask.FixedUpdate) != 0) _fixed.Add(c);
    }

    internal void RequestDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    private void ApplyDestroys()
    {
        // Index loop: tear-down hooks may ask for more destruction, applied in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Transform t: DestroyNow(t.SceneObject); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
        if (_destroyedThisFrame) CompactHookLists();
    }

    private void CompactHookLists()
    {
        _destroyedThisFrame = false;
        _update.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
        _fixed.RemoveAll(static c => c.IsDestroyed);
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        TeardownTree(o);
        var parent = o.Transform.Parent;
        if (parent is not null) parent.DetachChild(o.Transform);
        else o.Scene?.RemoveRoot(o);
        o.Transform.ClearParentForTeardown();
        o.DetachFromScene();
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        TeardownComponent(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    private void TeardownTree(SceneObject o)
    {
        // Disable hooks first, as the object leaves the running scene, then tear-down hooks.
        o.SetInactiveForTeardown();
        foreach (var c in o.Components.ToArray()) TeardownComponent(c);
        foreach (var child in o.Transform.Children.ToArray()) TeardownTree(child.SceneObject);
        o.MarkDestroyed();
    }

    private void TeardownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnableHookCalled)
        {
            c.EnableHookCalled = false;
            try
            {
                c.OnDisable();
            }
            catch (Exception e)
            {
                ReportHook(c, "OnDisable", e);
            }
        }
        if (c.Created)
        {
            try
            {
                c.OnTeardown();
            }
            catch (Exception e)
            {
                ReportHook(c, "OnTeardown", e);
            }
        }
        c.MarkDestroyed();
        _destroyedThisFrame = true;
    }

    /// <summary>Tears down every object of <paramref name="scene"/> at once (a scene load), then tells the
    /// scene-aware systems so they drop what they kept for it.</summary>
    internal void TeardownScene(Scene scene)
    {
        foreach (var root in scene.TakeRoots())
        {
            if (root.IsDestroyed) continue;
            TeardownTree(root);
            root.DetachFromScene();
        }
        scene.IsLoaded = false;
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _startQueue.RemoveAll(static c => c.IsDestroyed);
        CompactHookLists();
        foreach (var list in _systems)
        {
            foreach (var s in list)
            {
                if (s is ISceneAware aware)
                {
                    try
                    {
                        aware.OnSceneUnloaded(scene);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"system {s.GetType().Name} failed to unload scene '{scene.Name}': {e.Message}");
                    }
                }
            }
        }
    }
}
