/*
 * Checks what game code reads from GameInput after each loop step: button and key edges, touches
 * made from the mouse, the scroll axis and the pinch made with Ctrl and the wheel. Tests set the
 * fixture's fake input first and then step the loop, since a change becomes visible only through a
 * step. The last tests write a recording, replay it through a second loop and feed the parser
 * malformed text.
 */
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Input;

public class InputTests : EngineFixture
{
    [Test]
    public void Pointer_edges_and_mouse_as_touch_zero()
    {
        Input.PointerAt(10, 20, held: true);
        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetMouseButtonDown(0) && GameInput.GetMouseButton(0), Is.True);
        Assert.That(GameInput.TouchCount, Is.EqualTo(1));
        Assert.That(GameInput.GetTouch(0).Phase, Is.EqualTo(TouchPhase.Began));

        // Still held but moved from x = 10 to 15, so the down edge is gone and the touch reports a
        // delta of 5 on x.
        Input.PointerAt(15, 20, held: true);
        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetMouseButtonDown(0), Is.False);
        Assert.That(GameInput.GetTouch(0).Phase, Is.EqualTo(TouchPhase.Moved));
        Assert.That(GameInput.GetTouch(0).DeltaPosition, Is.EqualTo(new Vector2(5, 0)));

        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetTouch(0).Phase, Is.EqualTo(TouchPhase.Stationary));

        // Touch zero outlives the button by one frame: it reads Ended in the frame of the release
        // and is gone in the next, where asking for it throws.
        Input.PrimaryHeld = false;
        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetMouseButtonUp(0), Is.True);
        Assert.That(GameInput.GetTouch(0).Phase, Is.EqualTo(TouchPhase.Ended));

        Loop.Step(1 / 60f);
        Assert.That(GameInput.TouchCount, Is.EqualTo(0));
        Assert.That(() => GameInput.GetTouch(0), Throws.TypeOf<ArgumentOutOfRangeException>());
    }

    [Test]
    public void Keys_and_scroll_axis()
    {
        Input.SetKey(Key.Escape, true);
        Input.ScrollNextFrame(2);
        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetKeyDown(Key.Escape), Is.True);
        // Two wheel units read as 0.2, so the axis gives 0.1 for each. The value lasts one frame,
        // as the next step shows.
        Assert.That(GameInput.GetAxis("Mouse ScrollWheel"), Is.EqualTo(0.2f).Within(1e-6));
        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetKeyDown(Key.Escape), Is.False);
        Assert.That(GameInput.GetKey(Key.Escape), Is.True);
        Assert.That(GameInput.GetAxis("Mouse ScrollWheel"), Is.Zero);
        Assert.That(GameInput.GetAxis("Horizontal"), Is.Zero);
    }

    [Test]
    public void Ctrl_and_wheel_emulate_a_two_finger_pinch()
    {
        Input.Pointer = new Vector2(100, 100);
        Input.SetKey(Key.LeftControl, true);
        Input.ScrollNextFrame(1);
        Loop.Step(1 / 60f);
        Assert.That(GameInput.TouchCount, Is.EqualTo(2));
        var d0 = Vector2.Distance(GameInput.GetTouch(0).Position, GameInput.GetTouch(1).Position);
        Assert.That(GameInput.GetAxis("Mouse ScrollWheel"), Is.Zero, "the wheel pinches instead of scrolling");

        // A second wheel unit with Ctrl still down must move the two emulated touches further
        // apart, so only the growth of the distance is checked, not its size.
        Input.ScrollNextFrame(1);
        Loop.Step(1 / 60f);
        var d1 = Vector2.Distance(GameInput.GetTouch(0).Position, GameInput.GetTouch(1).Position);
        Assert.That(GameInput.GetTouch(1).Phase, Is.EqualTo(TouchPhase.Moved));
        Assert.That(d1, Is.GreaterThan(d0));

        Input.SetKey(Key.LeftControl, false);
        Loop.Step(1 / 60f);
        Assert.That(GameInput.GetTouch(0).Phase, Is.EqualTo(TouchPhase.Ended));
        Loop.Step(1 / 60f);
        Assert.That(GameInput.TouchCount, Is.EqualTo(0));
    }

    [Test]
    public void A_recording_replays_the_same_edges_and_frame_times()
    {
        var text = new StringWriter();
        var recorder = new InputRecorder(text);
        Loop.GetSystem<InputSystem>()!.Recorder = recorder;
        var downs = new List<int>();
        // The button goes down at indices 1 and 4 and is released at 3, so both runs should
        // collect the downs 1 and 4. The uneven frame times would expose a replay that used a
        // fixed step.
        var script = new (float Dt, bool Held, float X)[] { (0.016f, false, 1), (0.02f, true, 2.5f), (0.017f, true, 3.25f), (0.1f, false, 4), (0.016f, true, 5) };
        Input.SetKey(Key.A, true);
        for (var i = 0; i < script.Length; i++)
        {
            Input.PointerAt(script[i].X, 7, script[i].Held);
            Loop.Step(script[i].Dt);
            if (GameInput.GetMouseButtonDown(0)) downs.Add(i);
        }

        recorder.End();
        var replay = InputRecording.Parse(text.ToString());
        Assert.That(replay.CutOffAtLine, Is.Null);
        var loop2 = Engine.Create(replay);
        var downs2 = new List<int>();
        var dts = new List<float>();
        for (var i = 0; !replay.IsFinished; i++)
        {
            // The frame time is read before the step, because stepping consumes the recorded frame
            // and moves the replay on to the next one.
            dts.Add(replay.NextDeltaTime);
            loop2.Step(replay.NextDeltaTime);
            if (GameInput.GetMouseButtonDown(0)) downs2.Add(i);
            Assert.That(GameInput.MousePosition.X, Is.EqualTo(script[i].X));
            Assert.That(GameInput.GetKey(Key.A), Is.True);
        }
        Assert.That(downs2, Is.EqualTo(downs));
        // The comparison is exact, so times such as 0.016f must survive the trip through text
        // without losing a bit.
        Assert.That(dts, Is.EqualTo(script.Select(s => s.Dt)));
    }

    /// <summary>
    /// In order: no text at all, a wrong header, a frame line with too few fields, and a line whose
    /// first field is not a number.
    /// </summary>
    [TestCase("")]
    [TestCase("not a recording\n")]
    [TestCase("tarnwick-input 1\n0.1 1 2\n")]
    [TestCase("tarnwick-input 1\nx 1 2 0 0 540 960 -\n")]
    public void Malformed_recordings_are_rejected_with_a_reason(string text) =>
        Assert.That(() => InputRecording.Parse(text), Throws.TypeOf<FormatException>());
}
