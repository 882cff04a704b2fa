/*
 * Tests a camera pivot that is turned by dragging, zoomed by wheel or pinch, and reports when its
 * yaw enters or leaves given angle windows. Rig builds the pivot and camera, Drag and Pinch feed
 * scripted input one frame at a time, and Record gathers the reports raised through the static
 * CameraEvent. Rig makes the orbit follow its target at once, so angles and distances can be
 * worked out by hand and checked right after a frame. The windows are set after Rig and before the
 * first frame, which already reports.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>
/// CameraEvent is static, so an orbit in a fixture running in parallel would add its reports to
/// this list.
/// </summary>
[NonParallelizable]
public class CmeraOrbitTests : EngineFixture
{
    /// <summary>
    /// NUnit by default uses one fixture instance for all its tests, so SetUp has to clear the
    /// list.
    /// </summary>
    private readonly List<(int Window, bool Reach)> _reports = [];

    [SetUp]
    public void ListenToTheWindows()
    {
        _reports.Clear();
        // Without the matching removal in TearDown, each test would add Record once more and later
        // reports would be listed several times.
        CameraEvent.AddCameraReachAngleHandler(Record);
    }

    [TearDown]
    public void TearDown() => CameraEvent.RemoveCameraReachAngleHandler(Record);

    private void Record(int angleType, bool reach) => _reports.Add((angleType, reach));

    /// <summary>A pivot at the origin with the camera 10 units back; a turn of one degree per pixel that
    /// follows the target at once (the smoothing factor reaches 1), and zoom that does the same.</summary>
    private CmeraOrbit Rig(float startYaw = 0f)
    {
        var pivot = new SceneObject("Pivot");
        // Set before the component is added, so the orbit meets a pivot that is already turned.
        pivot.Transform.Rotation = Rotations.Euler(0f, startYaw, 0f);
        var cam = new SceneObject("Camera");
        cam.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var orbit = pivot.AddComponent<CmeraOrbit>();
        orbit.cameraRootTf = pivot.Transform;
        orbit.cameraTf = cam.Transform;
        orbit.freeOrbitParameter = new CameraParameter(true, -30f, 60f, false, 0f, 0f, 60f, 1f);
        orbit.zoomSensitive = 60f;
        return orbit;
    }

    /// <summary>Drags right by <paramref name="pixelsPerFrame"/> for <paramref name="frames"/> frames.</summary>
    private void Drag(float pixelsPerFrame, int frames)
    {
        var x = 270f;
        Input.PointerAt(x, 480f, held: true);
        // This frame only presses, which gives the drag a position to measure from; the pivot then
        // turns by pixelsPerFrame × frames degrees. The last frame delivers the release, so that a
        // following Drag starts afresh.
        Frames(1);
        for (var i = 0; i < frames; i++)
        {
            x += pixelsPerFrame;
            Input.PointerAt(x, 480f, held: true);
            Frames(1);
        }
        Input.PrimaryHeld = false;
        Frames(1);
    }

    private static float Yaw(CmeraOrbit orbit) => orbit.cameraRootTf!.LocalEulerAngles.Y;

    [Test]
    public void A_full_turn_each_way_reports_every_window_alternately_and_once_per_crossing()
    {
        var orbit = Rig(startYaw: 10f);
        // Windows 0 and 1 are ordinary. Window 2 would hold the starting yaw of 10 if it ran from
        // 300 through 0 to 20, but the bounds are compared as plain numbers; window 3 is empty.
        orbit.yMinAngles = [30f, 200f, 300f, 100f];
        orbit.yMaxAngles = [90f, 260f, 20f, 100f];
        Frames(1);
        Assert.That(_reports, Is.Empty, "10 degrees is in no window");

        // 7 × 52 = 364 degrees takes the yaw from 10 to 14, back to 10 and on to 6, all outside
        // windows 0 and 1. Steps of 7 degrees cannot jump over a window 60 degrees wide.
        Drag(7f, 52);
        Drag(-7f, 52);
        Drag(-7f, 52);

        var perWindow = _reports.GroupBy(r => r.Window).ToDictionary(g => g.Key, g => g.Select(r => r.Reach).ToList());
        Assert.That(perWindow.Keys, Is.EquivalentTo(new[] { 0, 1 }), "a window whose lower bound is not below its upper is never reached");
        foreach (var (window, reaches) in perWindow)
        {
            for (var i = 0; i < reaches.Count; i++) Assert.That(reaches[i], Is.EqualTo(i % 2 == 0), $"window {window}: report {i} of {string.Join(",", reaches)}");
        }
        // Out by 364 degrees, back by 364 and on by 364 more: each window is crossed in and out three times.
        Assert.That(perWindow[0], Has.Count.EqualTo(6));
        Assert.That(perWindow[1], Has.Count.EqualTo(6));
    }

    [Test]
    public void A_yaw_on_a_bound_is_outside_and_one_step_in_is_inside()
    {
        var orbit = Rig();
        // Window 1 ends at 359, so a yaw that reads back just under 360 lies in neither window.
        orbit.yMinAngles = [0f, 350f];
        orbit.yMaxAngles = [20f, 359f];
        Frames(1);
        // With any other reading the bound itself would not be tested, so Assume makes the test
        // inconclusive rather than failed.
        Assume.That(Yaw(orbit), Is.EqualTo(0f), "identity reads back as exactly 0");
        Assert.That(_reports, Is.Empty, "yaw 0 on the lower bound of (0, 20) is outside");

        Drag(1f, 1);
        Assert.That(Yaw(orbit), Is.EqualTo(1f).Within(1e-3f));
        Assert.That(_reports, Is.EqualTo(new[] { (0, true) }));
        Drag(-1f, 1);
        Assert.That(_reports, Is.EqualTo(new[] { (0, true), (0, false) }), "back on the bound it has left");
    }

    [Test]
    public void The_windows_read_the_pivots_own_yaw_with_its_start_rotation_and_wrap()
    {
        var orbit = Rig(startYaw: 300f);
        orbit.yMinAngles = [280f, 5f];
        orbit.yMaxAngles = [320f, 40f];
        Frames(1);
        Assert.That(_reports, Is.EqualTo(new[] { (0, true) }), "the first frame reports the window that already holds the yaw");
        // At 320 the yaw is on the bound and leaves window 0, at 366 it reads 6 and enters window
        // 1, and it stops at 20, still inside, so no fourth report follows.
        Drag(2f, 40);
        Assert.That(Yaw(orbit), Is.EqualTo(20f).Within(1e-2f), "300 + 80 wraps to 20");
        Assert.That(_reports, Is.EqualTo(new[] { (0, true), (0, false), (1, true) }));
    }

    [Test]
    public void The_wheel_stops_at_the_limits_and_a_pinch_does_not()
    {
        var orbit = Rig();
        float Distance() => -orbit.cameraTf!.LocalPosition.Z;
        Frames(1);

        Input.ScrollNextFrame(30f);
        Frames(1);
        Assert.That(Distance(), Is.EqualTo(5f).Within(1e-4f), "a wheel far in stops at the nearest distance");
        // From 5 this adds 15, a tenth of the distance for each of the 30 notches. The same share
        // from 20 would lead to 80, so the next scroll is held at 30.
        Input.ScrollNextFrame(-30f);
        Frames(1);
        Assert.That(Distance(), Is.EqualTo(20f).Within(1e-4f), "a scroll moves by a share of the present distance");
        Input.ScrollNextFrame(-30f);
        Frames(1);
        Assert.That(Distance(), Is.EqualTo(30f).Within(1e-4f), "a wheel far out stops at the farthest");

        // AssertSpreadRule has this ratio written into it as 0.5, so the two must change together.
        orbit.mouseScroollRatio = 0.5f;
        var closing = Pinch(-1f, -1f, -1f);
        Assert.That(closing[^1].Distance, Is.GreaterThan(30f), "closing the fingers pushes it past 30");
        AssertSpreadRule(30f, closing);
        // The zeros keep the fingers still after the second frame; the last notch moves them again
        // and applies the whole spread once more.
        var held = Pinch(1f, 1f, 0f, 0f, 0f, 1f);
        Assert.That(held[3].Distance, Is.EqualTo(held[1].Distance), "fingers held still set no new target");
        AssertSpreadRule(closing[^1].Distance, held);

        orbit.mouseScroollRatio = 1f;
        // The wheel brings the distance back to a limit, which gives the next pinch a known start.
        Input.ScrollNextFrame(30f);
        Frames(1);
        Assert.That(Distance(), Is.EqualTo(5f).Within(1e-4f));
        orbit.mouseScroollRatio = 0.5f;
        var spreading = Pinch(1f, 1f);
        Assert.That(spreading[^1].Distance, Is.LessThan(5f), "spreading the fingers takes it nearer than 5");
        AssertSpreadRule(5f, spreading);
    }

    /// <summary>Every frame in which a finger moved set the target (reached at once here) to the distance before
    /// that frame less the whole spread since the second touch began, times the ratio.</summary>
    private static void AssertSpreadRule(float start, List<(float Spread, bool Moved, float Distance)> frames)
    {
        var distance = start;
        // The first entry must be the frame in which the second touch began, since the spread is
        // measured from there.
        var began = frames[0].Spread;
        foreach (var (spread, moved, d) in frames)
        {
            // The spread counts again in every moving frame, not just its change: if it has grown
            // by 10 and then by 20 in all, the frames take off 5 and then 10, together 15.
            if (moved) distance -= (spread - began) * 0.5f;
            Assert.That(d, Is.EqualTo(distance).Within(1e-3f));
        }
    }

    /// <summary>Ctrl held with the given wheel notches, one frame each: the engine's two emulated fingers.
    /// Returns the fingers' spread, whether they moved, and the camera's distance after each frame.</summary>
    private List<(float Spread, bool Moved, float Distance)> Pinch(params float[] notches)
    {
        // Finds the orbit by the name that Rig gives the pivot, so Rig must have run.
        var orbit = SceneObject.Find("Pivot")!.GetComponent<CmeraOrbit>()!;
        var frames = new List<(float, bool, float)>();
        Input.SetKey(Key.LeftControl, true);
        foreach (var n in notches)
        {
            if (n != 0f) Input.ScrollNextFrame(n);
            Frames(1);
            var (t0, t1) = (GameInput.GetTouch(0), GameInput.GetTouch(1));
            frames.Add((Vector2.Distance(t0.Position, t1.Position), t1.Phase == TouchPhase.Moved, -orbit.cameraTf!.LocalPosition.Z));
        }
        Input.SetKey(Key.LeftControl, false);
        // A frame without Ctrl ends the emulated touches, so the next call measures a new spread.
        Frames(1);
        return frames;
    }

    [Test]
    public void The_pivot_holds_still_during_a_pinch_and_then_eases_to_the_gathered_target()
    {
        var orbit = Rig();
        // A lower value makes the pivot ease towards its target over many frames, so the gathered
        // target and the present rotation can be told apart.
        orbit.freeOrbitParameter.orbitSensitive = 6f;
        Frames(1);
        Input.PointerAt(100f, 480f, held: true);
        Frames(1);
        Input.PointerAt(160f, 480f, held: true);
        // Ctrl goes down in the same frame as the 60-pixel move, so that move arrives while two
        // touches are down. It still adds 60 degrees to the target.
        Input.SetKey(Key.LeftControl, true);
        Input.ScrollNextFrame(1f);
        Frames(1);
        Frames(1);
        Assert.That(Yaw(orbit), Is.EqualTo(0f).Within(1e-3f), "two touches: the pivot keeps its rotation");

        Input.SetKey(Key.LeftControl, false);
        Input.PrimaryHeld = false;
        Frames(240);
        Assert.That(Yaw(orbit), Is.EqualTo(60f).Within(0.05f), "the 60 pixels gathered meanwhile");
    }

    [Test]
    public void Pitch_is_clamped_to_its_limits()
    {
        var orbit = Rig();
        Input.PointerAt(270f, 900f, held: true);
        Frames(1);
        // At one degree per pixel this asks for 800 degrees, which wraps to 80, so an unclamped
        // pitch could not read 60 by chance.
        Input.PointerAt(270f, 100f, held: true);
        Frames(1);
        Assert.That(orbit.cameraRootTf!.LocalEulerAngles.X, Is.EqualTo(60f).Within(1e-3f), "dragging down 800 pixels pitches to the 60-degree limit");
    }
}
