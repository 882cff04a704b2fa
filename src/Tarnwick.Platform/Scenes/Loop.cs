namespace Tarnwick.Platform.Scenes;

/// <summary>Runs frames: start hooks, fixed steps, per-frame hooks, routines and scheduled calls, engine
/// systems, late hooks, drawing, end-of-frame routines, then destruction and scene loads.
/// Lists walked by a phase never change while walked: new components wait in the start queue and
/// join the hook lists at the beginning of a frame; destruction is applied at its end.</summary>
public sealed partial class Loop
{
    private static Loop? _current;

    private readonly List<Component> _update = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _deferredCreation = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<IFrameSystem>[] _systems;
    private int _deferDepth;
    private double _fixedAccumulator;
    private double _time;
    private bool _destroyedThisFrame;

    public Loop()
    {
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = [];
        Routines = new RoutineRunner();
        Invokes = new InvokeScheduler();
        Time.Reset();
        _current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The loop that owns the scene objects being made and stepped; the most recently created one.</summary>
    public static Loop Current => _current ?? throw new InvalidOperationException("no engine loop has been created");

    public static bool HasCurrent => _current is not null;

    public SceneManager Scenes { get; }

    internal RoutineRunner Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>While true, the game's time stands still: see <see cref="StepPaused"/>. A scene load ends a pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Largest number of fixed steps one frame may run, whatever the frame time.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 20;

    /// <summary>Number of components visited by the per-frame hook pass (for diagnostics and benchmarks).</summary>
    public int UpdateHookCount => _update.Count;

    public int PendingRoutineCount => Routines.Count;

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var list = _systems[(int)system.Phase];
        if (list.Contains(system)) return;
        list.Add(system);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems[(int)system.Phase].Remove(system);
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var list in _systems)
        {
            foreach (var s in list)
            {
                if (s is T t) return t;
            }
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds. Negative, NaN or infinite frame times count
    /// as 0; long ones are clamped to <see cref="Time.MaximumDeltaTime"/>.</summary>
    public void Step(float dt)
    {
        _current = this;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt = MathF.Min(dt, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.FrameDeltaTime = dt;

        RunSystems(FramePhase.FrameBegin, dt);
        if (Paused)
        {
            StepPaused(dt);
            return;
        }
        _time += dt;
        Time.TimeSinceStart = (float)_time;
        RunStarts();
        RunFixedSteps(dt);

        Time.DeltaTime = dt;
        RunSystems(FramePhase.BeforeUpdate, dt);
        RunHooks(_update, HookMask.Update);
        Routines.Step(endOfFrame: false, Time.TimeSinceStart);
        Invokes.Step(Time.TimeSinceStart);
        RunSystems(FramePhase.AfterUpdate, dt);
        RunHooks(_late, HookMask.LateUpdate);
        RunSystems(FramePhase.Render, dt);
        Routines.Step(endOfFrame: true, Time.TimeSinceStart);

        ApplyDestroys();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>A paused frame: the game's time stands still (no hooks, fixed steps, routines, scheduled calls,
    /// tweens, animation or particles), while pointer events still reach the UI and the frame is drawn and
    /// heard; destruction and scene loads are applied as usual.</summary>
    private void StepPaused(float dt)
    {
        Time.DeltaTime = 0f;
        RunSystems(FramePhase.BeforeUpdate, 0f);
        RunSystems(FramePhase.Render, dt);
        ApplyDestroys();
        Scenes.ApplyPendingLoad();
    }

    private void RunFixedSteps(float dt)
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulator += dt;
        var n = 0;
        // A small tolerance so that frames of exactly one fixed step always run one.
        while (_fixedAccumulator >= step - 1e-6 && n < MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            RunHooks(_fixed, HookMask.FixedUpdate);
            RunSystems(FramePhase.FixedStep, step);
            Time.FixedTime += step;
            Time.InFixedStep = false;
            _fixedAccumulator -= step;
            n++;
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        if (n == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = step;
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            try
            {
                s.Step(dt);
            }
            catch (Exception e)
            {
                Log.Error($"system {s.GetType().Name} ({phase}) threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static void RunHooks(List<Component> list, HookMask hook)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Enabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.OnUpdate(); break;
                    case HookMask.LateUpdate: c.OnLateUpdate(); break;
                    case HookMask.FixedUpdate: c.OnFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportHook(c, hook switch { HookMask.Update => "OnUpdate", HookMask.LateUpdate => "OnLateUpdate", _ => "OnFixedUpdate" }, e);
            }
        }
    }

    internal static void ReportHook(Component c, string hook, Exception e)
    {
        var owner = c.IsAttached ? c.SceneObject.Name : "(detached)";
        Log.Error($"'{owner}' {c.GetType().Name}.{hook} threw {e.GetType().Name}: {e.Message}");
    }
}
