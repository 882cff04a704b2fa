using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

/// <summary>A bare production scene: a <see cref="PlayController"/> with every reference and named child it
/// needs as plain objects, a <see cref="Cinematic"/> and a scripted pointer, stepped at 60 frames a second,
/// built in the loop of the test's fixture. <c>first</c> runs just before the controller is made (to build
/// helpers ahead of it), <c>alter</c> once it is wired.</summary>
internal sealed class ProductionRig
{
    public const float Frame = 1f / 60f;

    public ProductionRig(Loop loop, ScriptedInputSource input, int propCount = 3, Action<ProductionRig>? alter = null, Action<ProductionRig>? first = null)
    {
        Input = input;
        Input.PointerAt(100, 100, held: false);
        Loop = loop;
        Loop.Scenes.CreateEmptyScene("production");
        new SceneObject("Cinematic").AddComponent<Cinematic>();

        Mould = Object("Mould", null, "Top", "Bottom", "Head");
        Effect(Mould.Transform);
        Plate = Object("Base Plate");
        Plate.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        ShellHolder = Object("moJuStepTwo");
        var holder = Object("ChengPingOne", ShellHolder.Transform);
        Piece = Object("ChengPing", holder.Transform, "Top", "Middle");
        Piece.AddComponent<MeshFilter>();
        Piece.AddComponent<MeshRenderer>();
        Piece.AddComponent<Xuanzhuang>().pos = new Vector3(0, 1, 0);
        Effect(Piece.Transform);
        ColourArea = Object("Colouring", null, "Model");
        Solver = Object("Chocolate", null, "bottle");
        Solver.Transform.Find("bottle")!.SceneObject.AddComponent<FluidCollider>();
        SolverTwo = Object("Juice", null, "bottle");
        SolverTwo.Transform.Find("bottle")!.SceneObject.SetActive(false);
        Spawner = Object("Spawner", null, "Creator").AddComponent<ItemSpawner>();
        Spawner.SceneObject.SetActive(false);
        Camera = Object("Camera", null, "Ani").AddComponent<CameraFindPlayerScript>();
        first?.Invoke(this);

        Pc = new SceneObject("Production").AddComponent<PlayController>();
        Pc.fluidUpdater = Solver.AddComponent<FluidFixedUpdater>();
        Pc.fluidUpdaterTwo = SolverTwo.AddComponent<FluidFixedUpdater>();
        Pc.pingSai = Object("Cork");
        Pc.pingSaiTwo = Object("Juice Cork");
        Pc.jiaShuiModel = Object("Bottle");
        Pc.mojuPlane = Plate;
        Pc.moJuStepTwo = ShellHolder;
        Pc.addColorPart = ColourArea;
        Pc.solver = Solver;
        Pc.solverTwo = SolverTwo;
        Pc.beforeColor = Before;
        Pc.afterColor = After;
        Pc.chocolateMaterial = Cast;
        Pc.jiaShuiMaterial = new Material();
        Pc.propCount = propCount;
        Pc.propInitTime = 0.1f;
        Pc.itemSpawner = Spawner;
        Pc.panZi = Object("Plate");
        Pc.door = Object("Door");
        Pc.kaoXiang = Object("Oven");
        Pc.target = Object("Carrier");
        Pc.cam = Camera;
        Pc.moJu = Mould;
        alter?.Invoke(this);
        Step();
    }

    /// <summary>
    /// Red goes from 0.4 to 1 between these two colours, so tests can read the progress of the
    /// colouring from it: a red of 0.46 is 0.1 of the way.
    /// </summary>
    public static readonly Platform.Mathematics.Color Before = new(0.4f, 0.2f, 0.1f);
    public static readonly Platform.Mathematics.Color After = new(1f, 0.6f, 0.8f);

    public Loop Loop { get; }
    public ScriptedInputSource Input { get; }
    public PlayController Pc { get; }
    public SceneObject Mould { get; }
    public SceneObject Plate { get; }
    public SceneObject ShellHolder { get; }
    public SceneObject Piece { get; }
    public SceneObject ColourArea { get; }
    public SceneObject Solver { get; }
    public SceneObject SolverTwo { get; }
    public ItemSpawner Spawner { get; }
    public CameraFindPlayerScript Camera { get; }
    public Material Cast { get; } = new();

    /// <summary>
    /// Includes the constructor's own frame, so use differences between two readings and not the
    /// value itself.
    /// </summary>
    public float Seconds { get; private set; }

    /// <summary>
    /// Listeners run inside the call, so Pc.step has already changed when it returns; no frame is
    /// needed.
    /// </summary>
    public static void NextStep() => Singleton<Dispatcher>.Instance.SendMessage(MessageType.NextStep);

    /// <summary>
    /// Changes the button and leaves the pointer's position as it was. The controller can notice it
    /// only in a later Step.
    /// </summary>
    public void Hold(bool held) => Input.PrimaryHeld = held;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(Frame);
            Seconds += Frame;
        }
    }

    /// <summary>
    /// Rounds to the nearest frame, because a quotient just under a whole number would lose a frame
    /// if cut: 0.5 s has to give 30.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds and returns the seconds that took; fails after <paramref name="limit"/>.</summary>
    public float StepUntil(Func<bool> done, float limit = 20f)
    {
        var start = Seconds;
        // The condition is tested before the first step, so one that already holds returns 0.
        // Otherwise the result is a whole number of frames.
        while (!done())
        {
            if (Seconds - start > limit) Assert.Fail($"not reached within {limit} s (stage {Pc.step})");
            Step();
        }
        return Seconds - start;
    }

    /// <summary>Goes through the stages up to <paramref name="stage"/>, finishing each player's part as the
    /// controller itself would (disabled, then <c>NextStep</c>) once its opening chain has handed over, so that
    /// no chain of an earlier stage is still running. Stage 7 is reached by stage 6's own chain.</summary>
    public void EnterStage(int stage)
    {
        // Goes forward only: if the controller is already at or past the stage, nothing happens.
        while (Pc.step < stage)
        {
            if (Pc.step == 6)
            {
                StepUntil(() => Pc.step == 7);
                continue;
            }
            Pc.Enabled = false;
            NextStep();
            // Stages 1 to 5 enable the controller when the player's part begins. Stages 6 and 7 do
            // not, so waiting for it there would run into the limit; for them the method returns
            // as the stage starts, with its chain still ahead.
            if (Pc.step <= 5) StepUntil(() => Pc.Enabled);
        }
    }

    /// <summary>
    /// Copies the texts into a new array, so later log entries do not change a result already
    /// taken.
    /// </summary>
    public static string[] Errors() => [.. Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    private static SceneObject Object(string name, Transform? parent = null, params string[] children)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        foreach (var child in children)
        {
            var c = new SceneObject(child);
            c.Transform.SetParent(o.Transform, worldPositionStays: false);
            // These four parts start hidden, so a test that finds one active knows that a stage
            // showed it.
            if (child is "Top" or "Bottom" or "Head" or "Middle") c.SetActive(false);
        }
        return o;
    }

    private static void Effect(Transform parent)
    {
        var effect = new SceneObject("Effect");
        effect.Transform.SetParent(parent, worldPositionStays: false);
        // Keeps the effect from playing by itself when the first frame runs.
        effect.AddComponent<ParticleSystem>().PlayOnAwake = false;
    }
}
