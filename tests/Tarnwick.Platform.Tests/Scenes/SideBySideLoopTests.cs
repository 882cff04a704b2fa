/*
 * Checks that state read through the static facades belongs to one loop and does not leak into
 * another. Build sets up one of two contrasting worlds with a Probe that writes one text line a
 * frame, and Alone runs such a world by itself for a reference. The first test steps both worlds
 * in turn and compares their lines with the references; the second switches the current loop by
 * hand and reads the facades directly.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Tests.Physics;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.Scenes;

/// <summary>Two loops in one process, a test's and a preview's say, share nothing: each run interleaved with
/// the other frame by frame sees exactly what it sees alone.</summary>
public class SideBySideLoopTests : EngineFixture
{
    private const int FrameCount = 40;

    /// <summary>Writes down, every frame, what the gameplay code reads through the static facades.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Lines = [];
        public Transform Tweened = null!;
        public Transform Body = null!;

        /// <summary>
        /// Tweened and Body must be set before the first frame, as Build does, or this throws.
        /// Positions are rounded to four decimals in the invariant culture; a missing main camera
        /// leaves an empty field.
        /// </summary>
        protected internal override void OnUpdate() => Lines.Add(string.Join(" | ",
            Time.FrameCount, Time.TimeSinceStart.ToString("0.0000", CultureInfo.InvariantCulture), Time.FixedDeltaTime,
            GameInput.GetMouseButton(0), GameInput.GetMouseButtonDown(0), GameInput.MousePosition, GameInput.TouchCount,
            Screen.Width, Screen.Height, Camera.AllCameras.Count, Camera.Main?.SceneObject.Name,
            Tweened.LocalPosition.X.ToString("0.0000", CultureInfo.InvariantCulture),
            Body.Position.Y.ToString("0.0000", CultureInfo.InvariantCulture), PhysicsWorld.Gravity, PhysicsSettings.AutoSimulation,
            GameRandom.Range(0, 1_000_000), ActiveSettings.ReducedMotion, Layers.NameToLayer("Props"), Canvas.All.Count,
            RenderSettings.ShadowStrength, Shader.GetGlobalFloat("_Wind")));
    }

    /// <summary>One of two unlike worlds: a camera or two, a tween, a falling body, a pointer, a seed, settings.</summary>
    private (Loop Loop, Probe Probe) Build(bool second)
    {
        // Has to come first: the static writes below name no loop, so they reach whichever is
        // current, and that must be the new one.
        var (loop, input) = AnotherLoop();
        loop.Scenes.CreateEmptyScene(second ? "B" : "A");
        GameRandom.Seed(second ? 2 : 1);
        if (second)
        {
            input.SetScreen(200, 100);
            PhysicsWorld.Gravity = new Vector3(0f, -1f, 0f);
            ActiveSettings.Current = new GameSettings { ReducedMotion = true };
            Time.FixedDeltaTime = 1f / 30f;
            RenderSettings.ShadowStrength = 0.2f;
            Shader.SetGlobalFloat("_Wind", 3f);
            new SceneObject("Side Camera").AddComponent<Camera>();
        }
        else
        {
            input.PointerAt(10f, 20f, held: true);
            Layers.Define("Props");
            UiFactory.CreateCanvas("Canvas");
        }
        new SceneObject(second ? "B Camera" : "A Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var tweened = new SceneObject("tweened").Transform;
        // Either tween lasts about 30 of the 40 frames (0.5 s at 1/60 s, 1 s at 1/30 s), so the
        // lines cover both the movement and the rest after it.
        Tweens.MoveAxis(tweened, Axis.X, second ? -10f : 10f, second ? 1f : 0.5f);
        var body = PhysicsFixture.FallingBox("body", new Vector3(0f, 10f, 0f));
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Tweened = tweened;
        probe.Body = body.Transform;
        return (loop, probe);
    }

    private List<string> Alone(bool second)
    {
        var (loop, probe) = Build(second);
        // These frame lengths must match the ones in the alternating test, or the references would
        // describe other runs.
        loop.Frames(FrameCount, second ? 1f / 30f : 1f / 60f);
        return probe.Lines;
    }

    [Test]
    public void Two_loops_stepped_alternately_each_see_what_they_see_alone()
    {
        var aloneA = Alone(second: false);
        var aloneB = Alone(second: true);

        var (a, probeA) = Build(second: false);
        var (b, probeB) = Build(second: true);
        for (var i = 0; i < FrameCount; i++)
        {
            // Nothing here calls MakeCurrent, and b was built last, so Step itself has to bring
            // its own loop's state to the fore.
            a.Step(1f / 60f);
            b.Step(1f / 30f);
        }

        // If the references were alike, a loop that read the other's state could still pass the
        // two checks below.
        Assert.That(aloneA, Is.Not.EqualTo(aloneB), "the two worlds differ in everything the probe reads");
        Assert.That(probeA.Lines, Is.EqualTo(aloneA));
        Assert.That(probeB.Lines, Is.EqualTo(aloneB));
    }

    [Test]
    public void The_facades_between_frames_read_the_loop_made_current()
    {
        var (a, _) = Build(second: false);
        var (b, _) = Build(second: true);
        // Unequal frame counts let Time.FrameCount tell the loops apart.
        a.Frames(3);
        b.Frames(5);

        a.MakeCurrent();
        Assert.That((Time.FrameCount, Screen.Width, GameInput.GetMouseButton(0), Camera.Main?.SceneObject.Name), Is.EqualTo((3, 540, true, "A Camera")));
        b.MakeCurrent();
        Assert.That((Time.FrameCount, Screen.Width, GameInput.GetMouseButton(0), Camera.Main?.SceneObject.Name), Is.EqualTo((5, 200, false, "B Camera")));
        Assert.That(new SceneObject("made now").Scene, Is.SameAs(b.Scenes.ActiveScene), "new objects join the current loop");
    }
}
