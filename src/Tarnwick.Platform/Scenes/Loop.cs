namespace Tarnwick.Platform.Scenes;

/// <summary>Runs frames: start hooks, fixed steps, per-frame hooks, routines and scheduled calls, engine
/// systems, late hooks, drawing, end-of-frame routines, then destruction and scene loads.
/// Lists walked by a phase never change while walked: new components wait in the start queue and
/// join the hook lists at the beginning of a frame; destruction is applied at its end.</summary>
public sealed partial class Loop
{
    private static Loop? _current;

    // The current loop's clock, kept beside it: Time is read by every per-frame hook, so one load, not two.
    private static FrameClock _currentClock = new();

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
        MakeCurrent();
        Scenes = new SceneManager(this);
    }

    /// <summary>The loop that the static facades (<see cref="Time"/>, input, screen, physics queries, tweens,
    /// registries) read and that new scene objects join: the one stepping or building a scene, else the one
    /// last made current (a new loop is current at once).</summary>
    public static Loop Current => _current ?? throw new InvalidOperationException("no engine loop has been created");

    public static bool HasCurrent => _current is not null;

    /// <summary>The current loop's clock; before any loop exists, a clock that stands at zero.</summary>
    internal static FrameClock CurrentClock => _currentClock;

    /// <summary>Frame timing of this loop.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>Makes this loop the one the facades read and new objects join, as stepping it does; for
    /// code that builds objects or asks facades between the frames of several loops.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _currentClock = Clock;
    }

    public SceneManager Scenes { get; }

    internal RoutineRunner Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>While true, the game's time stands still: see <see cref="StepPaused"/>. A scene load ends a pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Set once the game asked to end the run (<see cref="Application.Quit"/>); the runner stops after
    /// the frame in which it was asked, saving what the run keeps, as when the window is closed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the runner to end the run after this frame.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("quit asked");
    }

    /// <summary>Largest number of fixed steps one frame may run, whatever the frame time.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 20;

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var list = _systems[(int)system.Slot.Phase];
        if (list.Contains(system)) return;
        list.Add(system);
        list.Sort(static (a, b) => a.Slot.Order.CompareTo(b.Slot.Order));
        ForgetSystems();
    }

    public void RemoveSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems[(int)system.Slot.Phase].Remove(system);
        ForgetSystems();
    }

    /// <summary>Every registered system in the order a frame runs them: phase by phase, by order within a phase.</summary>
    public IEnumerable<IFrameSystem> Systems => _systems.SelectMany(static list => list);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds. Negative, NaN or infinite frame times count
    /// as 0; long ones are clamped to <see cref="FrameClock.MaximumDeltaTime"/>.</summary>
    public void Step(float dt)
    {
        MakeCurrent();
        var clock = Clock;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        dt = MathF.Min(dt, clock.MaximumDeltaTime);
        clock.FrameCount++;
        clock.DeltaTime = dt;
        clock.FrameDeltaTime = dt;

        RunSystems(FramePhase.FrameBegin, dt);
        if (Paused)
        {
            StepPaused(dt);
            return;
        }
        _time += dt;
        clock.TimeSinceStart = (float)_time;
        RunStarts();
        RunFixedSteps(dt);

        clock.DeltaTime = dt;
        RunSystems(FramePhase.BeforeUpdate, dt);
        RunHooks(_update, HookMask.Update);
        Routines.Step(endOfFrame: false, clock.TimeSinceStart);
        Invokes.Step(clock.TimeSinceStart);
        RunSystems(FramePhase.AfterUpdate, dt);
        RunHooks(_late, HookMask.LateUpdate);
        RunSystems(FramePhase.Render, dt);
        Routines.Step(endOfFrame: true, clock.TimeSinceStart);

        ApplyDestroys();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>A paused frame: the game's time stands still (no hooks, fixed steps, routines, scheduled calls,
    /// tweens, animation or particles), while pointer events still reach the UI and the frame is drawn and
    /// heard; destruction and scene loads are applied as usual.</summary>
    private void StepPaused(float dt)
    {
        Clock.DeltaTime = 0f;
        RunSystems(FramePhase.BeforeUpdate, 0f);
        RunSystems(FramePhase.Render, dt);
        ApplyDestroys();
        Scenes.ApplyPendingLoad();
    }

    private void RunFixedSteps(float dt)
    {
        var clock = Clock;
        var step = clock.FixedDeltaTime;
        _fixedAccumulator += dt;
        var n = 0;
        // A small tolerance so that frames of exactly one fixed step always run one.
        while (_fixedAccumulator >= step - 1e-6 && n < MaxFixedStepsPerFrame)
        {
            clock.InFixedStep = true;
            clock.DeltaTime = step;
            RunHooks(_fixed, HookMask.FixedUpdate);
            RunSystems(FramePhase.FixedStep, step);
            clock.FixedTime += step;
            clock.InFixedStep = false;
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
