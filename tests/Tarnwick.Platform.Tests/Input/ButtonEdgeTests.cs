/*
 * Checks how button presses and releases heard between frames are spread over the frames that
 * follow. The first two tests drive a ButtonEdgeQueue directly: Next takes the polled button bits
 * and the edges heard, and returns the bits to show as held in that frame. The last test goes
 * through the engine loop with a recorder attached, so it also covers what a recording stores.
 */
using Tarnwick.Platform.Input;

namespace Tarnwick.Platform.Tests.Input;

/// <summary>Presses and releases heard between frames each get a frame of their own, in order.</summary>
public class ButtonEdgeTests : EngineFixture
{
    /// <summary>Frames separated by spaces, each "polled:edges": the buttons held at the poll (bits), then the
    /// edges heard before it (P/R press and release of the primary button, p/r of the secondary).
    /// <paramref name="held"/> is what each frame shows as held.</summary>
    [TestCase("0:PR 0: 0:", "1 0 0", TestName = "A click inside one frame is pressed in it and released in the next")]
    [TestCase("0:PRPR 0: 0: 0: 0:", "1 0 1 0 0", TestName = "Two clicks inside one frame are two clicks")]
    [TestCase("1:P 1: 1: 0:R 0:", "1 1 1 0 0", TestName = "A press released frames later is held until then")]
    [TestCase("1: 0:PR 0:", "1 0 0", TestName = "A click the poll saw before its edges arrived counts once")]
    [TestCase("1: 1:P 0: 0:R", "1 1 0 0", TestName = "Late edges of a hold change nothing")]
    [TestCase("0:PpRr 0: 0:", "3 0 0", TestName = "Two buttons tapped in one frame change together")]
    [TestCase("0:PRp 2: 2:r 0:", "3 2 0 0", TestName = "A second button keeps its own order")]
    [TestCase("1: 1: 0: 0:", "1 1 0 0", TestName = "Without edges the polled state holds")]
    [TestCase("0:R 0:", "0 0", TestName = "A release of a free button is nothing")]
    public void Edges_heard_between_frames_each_show_in_a_frame(string frames, string held)
    {
        var queue = new ButtonEdgeQueue();
        // The projection is lazy and feeds a stateful queue. string.Join below enumerates it once,
        // in frame order; enumerating it again would push the same frames into the queue a second
        // time.
        var shown = frames.Split(' ').Select(f =>
        {
            var parts = f.Split(':');
            // Case picks the button and the letter picks the direction, so "PpRr" becomes press 0,
            // press 1, release 0, release 1, expected to show as 3 and then 0.
            var edges = parts[1].Select(c => new ButtonEdge(char.IsUpper(c) ? 0 : 1, char.ToUpperInvariant(c) == 'P')).ToList();
            return queue.Next(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), edges).ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        Assert.That(string.Join(' ', shown), Is.EqualTo(held));
    }

    [Test]
    public void An_auto_clicker_cannot_queue_more_than_the_capacity()
    {
        var queue = new ButtonEdgeQueue();
        var flood = Enumerable.Range(0, 500).Select(i => new ButtonEdge(0, i % 2 == 0)).ToList();
        // The first call hands over all 500 edges and shows the first of them; the loop then
        // drains the rest with empty edge lists. Edges of one button cannot share a frame, so the
        // number of frames shown equals the number of edges kept.
        var shown = new List<int> { queue.Next(0, flood) };
        while (queue.Pending > 0) shown.Add(queue.Next(0, []));
        Assert.That(shown, Is.EqualTo(Enumerable.Range(0, ButtonEdgeQueue.Capacity).Select(i => 1 - i % 2)), "the first clicks, each in two frames; the rest dropped");
    }

    [Test]
    public void A_tap_inside_one_frame_reaches_the_game_as_down_then_up_and_into_a_recording()
    {
        var text = new StringWriter();
        var recorder = Loop.GetSystem<InputSystem>()!.Recorder = new InputRecorder(text);
        Input.PointerAt(40, 50, held: false);
        Input.TapNextFrame();
        Loop.Step(1 / 60f);
        Assert.That((GameInput.GetMouseButtonDown(0), GameInput.GetTouch(0).Phase), Is.EqualTo((true, TouchPhase.Began)));
        Loop.Step(1 / 60f);
        Assert.That((GameInput.GetMouseButtonUp(0), GameInput.GetTouch(0).Phase), Is.EqualTo((true, TouchPhase.Ended)));
        // The recording has to be ended before its text is parsed. Its two frames must hold 1 and
        // 0, the states the game was shown, although the tap fell inside a single frame.
        recorder.End();
        Assert.That(InputRecording.Parse(text.ToString()).Frames.Select(f => f.State.Buttons), Is.EqualTo(new[] { 1, 0 }), "a replay of the recording meets the same edges");
    }
}
