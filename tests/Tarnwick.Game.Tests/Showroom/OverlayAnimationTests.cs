/*
 * Checks the showroom's overlay animations on small objects built by hand in an empty scene. Ring,
 * Bar and Group make pieces with known designed sizes, under parents that carry the animation
 * components. MeshAnimManager turns camera angle events into growth or shrinkage of its left or
 * right group, while the ring animation and the two rotating components are tested without it. Run
 * and Frames move time on, and each check is placed just before or after a moment that the delays
 * and durations give.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>
/// The camera events are raised through static methods that name no loop or scene, so tests running
/// side by side could reach each other's managers.
/// </summary>
[NonParallelizable]
public class OverlayAnimationTests : EngineFixture
{
    [SetUp]
    public void EmptyScene() => Loop.Scenes.CreateEmptyScene("overlays");

    /// <summary>
    /// Sets the designed angles through the underscore fields, while the tests read the animated
    /// state from AngleBegin and AngleEnd. Validate comes last so that it sees all the values.
    /// </summary>
    private static RingMesh Ring(Transform parent, float begin, float end)
    {
        var o = new SceneObject("Arc");
        o.Transform.SetParent(parent, false);
        o.AddComponent<MeshFilter>();
        var ring = o.AddComponent<RingMesh>();
        ring.segment = 16;
        ring._ringRadius = 1f;
        ring.ringWidth = 0.1f;
        ring._angleBegin = begin;
        ring._angleEnd = end;
        ring.Validate();
        return ring;
    }

    /// <summary>
    /// The designed length goes into m_Length; the tests watch length, which the animation changes.
    /// </summary>
    private static RectMesh Bar(Transform parent, float length)
    {
        var o = new SceneObject("Bar");
        o.Transform.SetParent(parent, false);
        o.AddComponent<MeshFilter>();
        var bar = o.AddComponent<RectMesh>();
        bar.m_Width = 0.1f;
        bar.m_Length = length;
        bar.lengthAlign = RectMesh.PivotAlign.Left;
        bar.Validate();
        return bar;
    }

    /// <summary>A group root with one animation of each kind: a bar, an arc and a text, all on fixed timing.</summary>
    private static (SceneObject Root, RectMesh Bar, RingMesh Arc, Transform Text) Group(string name)
    {
        // Each animation component sits on the parent of the piece it animates, and is added once
        // that piece is in place.
        var root = new SceneObject(name);
        var bars = new SceneObject("Bars");
        bars.Transform.SetParent(root.Transform, false);
        var bar = Bar(bars.Transform, 2f);
        Fixed(bars.AddComponent<RectMeshAnim>());
        var arcs = new SceneObject("Arcs");
        arcs.Transform.SetParent(root.Transform, false);
        var arc = Ring(arcs.Transform, 30f, 120f);
        Fixed(arcs.AddComponent<RingMeshAnim>());
        var texts = new SceneObject("Texts");
        texts.Transform.SetParent(root.Transform, false);
        var text = new SceneObject("Text");
        text.Transform.SetParent(texts.Transform, false);
        // A designed scale other than 1 shows that the text grows back to its own size and not
        // merely to unit scale.
        text.Transform.LocalScale = new Vector3(2f);
        text.AddComponent<TextMesh>().Text = "Label";
        Fixed(texts.AddComponent<TextMeshAnim>());
        return (root, bar, arc, text.Transform);
    }

    /// <summary>Every piece takes 0.2 s after a 0.1 s delay.</summary>
    private static void Fixed(MeshAnimBase anim)
    {
        // With minimum and maximum equal there is no spread left in the timing: each piece is done
        // 0.1 + 0.2 = 0.3 s after its start, so a run of 0.5 s covers a whole sweep.
        anim.minDuration = anim.maxDuration = 0.2f;
        anim.minDelay = anim.maxDelay = 0.1f;
    }

    [Test]
    public void The_camera_windows_grow_and_shrink_their_own_side_only()
    {
        var left = Group("Left");
        var right = Group("Right");
        // Built inactive, as a scene builder's objects are, so the roots are set before its creation hook.
        var holder = new SceneObject("Overlays");
        holder.SetActive(false);
        var manager = holder.AddComponent<MeshAnimManager>();
        manager.leftRoot = left.Root;
        manager.rightRoot = right.Root;
        holder.SetActive(true);
        Frames(1);

        Assert.That((left.Bar.length, left.Arc.AngleBegin, left.Arc.AngleEnd, left.Text.LocalScale), Is.EqualTo((0f, 0f, 0f, Vector3.Zero)),
            "collapsed at start, the arc's designed begin angle discarded");

        // Window 0 belongs to the left side and window 1 to the right; window 2 is raised as well
        // to show that it moves neither.
        CameraEvent.RaiseCameraReachAngle(2, true);
        CameraEvent.RaiseCameraReachAngle(0, true);
        Run(0.5f);
        Assert.That(left.Bar.length, Is.EqualTo(2f).Within(1e-4f));
        Assert.That(left.Arc.AngleEnd, Is.EqualTo(120f).Within(1e-3f), "grown from 0, not from 30");
        Assert.That(left.Text.LocalScale, Is.EqualTo(new Vector3(2f)));
        Assert.That((right.Bar.length, right.Arc.AngleEnd), Is.EqualTo((0f, 0f)), "window 2 and window 0 leave the right side alone");

        // Both sides get opposite orders in the same frame, so one side's sweep must not stop or
        // turn the other's.
        CameraEvent.RaiseCameraReachAngle(1, true);
        CameraEvent.RaiseCameraReachAngle(0, false);
        Run(0.5f);
        Assert.That((left.Bar.length, left.Arc.AngleEnd, left.Text.LocalScale), Is.EqualTo((0f, 0f, Vector3.Zero)));
        Assert.That(right.Arc.AngleEnd, Is.EqualTo(120f).Within(1e-3f));

        EngineObject.Destroy(manager.SceneObject);
        // Lets the destruction take effect before the next event. That event would shrink the
        // right side if the manager still listened, so an arc still at 120 shows that it has
        // unsubscribed.
        Frames(1);
        CameraEvent.RaiseCameraReachAngle(1, false);
        Run(0.5f);
        Assert.That(right.Arc.AngleEnd, Is.EqualTo(120f).Within(1e-3f), "a destroyed manager hears nothing");
    }

    [Test]
    public void A_manager_with_no_roots_ignores_the_camera()
    {
        // Both roots stay null, and windows 0 and 1 are the ones that would use them; an error log
        // that stays empty is the proof.
        new SceneObject("Overlays").AddComponent<MeshAnimManager>();
        Frames(1);
        CameraEvent.RaiseCameraReachAngle(0, true);
        CameraEvent.RaiseCameraReachAngle(1, true);
        Run(0.1f);
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
        EngineObject.Destroy(SceneObject.Find("Overlays"));
        Frames(1);
    }

    [Test]
    public void To_and_back_shrinks_within_one_and_a_half_seconds_and_grows_again_from_then()
    {
        var holder = new SceneObject("Button Rings");
        var arcs = new[] { Ring(holder.Transform, 0f, 90f), Ring(holder.Transform, 0f, 270f) };
        var anim = holder.AddComponent<RingMeshAnim>();
        // Set before the first frame, so the rings grow without a call. Their timing is left at
        // the component's defaults, so the test checks bounds and end states, not exact moments.
        anim.animAtStart = true;
        Run(1.6f);
        Assert.That(arcs.Select(a => a.AngleEnd), Is.EqualTo(new[] { 90f, 270f }).Within(1e-3f), "grown by itself at start");

        anim.StartAnimToAndBack();
        // Stops 0.02 s short of the 1.5 s at which the sweep out is due, so the arcs must be at
        // zero while the call is still pending. That check also guards the one after it: a wrong
        // method name would fail here and not pass as "no longer pending".
        Run(1.48f);
        Assert.That(arcs.Select(a => a.AngleEnd), Has.All.EqualTo(0f), "every backward sweep has ended by 1.5 s");
        Assert.That(anim.IsInvoking("PlayForwardAnimation"), Is.True);
        Run(0.05f);
        Assert.That(anim.IsInvoking("PlayForwardAnimation"), Is.False, "the sweep out began at 1.5 s");
        // Now 1.78 s after the call and 0.28 s into the sweep out, just inside the shortest delay
        // of 0.3 s.
        Run(0.25f);
        Assert.That(arcs.Select(a => a.AngleEnd), Has.All.EqualTo(0f), "each arc waits its delay of at least 0.3 s");
        // Ends about 1.58 s after the sweep out began, time enough for the longest delay and
        // duration together.
        Run(1.3f);
        Assert.That(arcs.Select(a => a.AngleEnd), Is.EqualTo(new[] { 90f, 270f }).Within(1e-3f));
    }

    [Test]
    public void Children_spin_per_frame_and_a_yoyo_swings_out_and_back()
    {
        var spinner = new SceneObject("Spinner");
        var child = new SceneObject("Child");
        child.Transform.SetParent(spinner.Transform, false);
        var spin = spinner.AddComponent<RotateChildren>();
        // Equal limits fix the speed, which counts degrees per frame and not per second: 0.5 s is
        // 30 frames, so 30 * 2 = 60 degrees. A change of frame rate would change this result.
        spin.minSpeed = spin.maxSpeed = 2f;
        var yoyo = new SceneObject("Yoyo").AddComponent<RotateYoyo>();
        yoyo.duration = 1f;
        yoyo.targetAngle = new Vector3(0f, 40f, 0f);
        // A spinner with no children has nothing to turn; the error check at the end covers it.
        new SceneObject("Empty").AddComponent<RotateChildren>();

        Run(0.5f);
        Assert.That(child.Transform.LocalEulerAngles.Y, Is.EqualTo(60f).Within(1e-2f), "two degrees in each of 30 frames");
        // The swing is fast in the middle, where a single frame is worth most of a degree or more,
        // so the tolerance is far wider here than at the turning points, where it nearly stands
        // still.
        Assert.That(yoyo.Transform.LocalEulerAngles.Y, Is.EqualTo(20f).Within(1.5f), "about half way out, eased symmetrically");
        Run(0.5f);
        Assert.That(yoyo.Transform.LocalEulerAngles.Y, Is.EqualTo(40f).Within(0.05f));
        Run(1f);
        // Compares the short way round, since an angle a hair below zero may read as almost 360.
        Assert.That(MathUtil.DeltaAngle(yoyo.Transform.LocalEulerAngles.Y, 0f), Is.EqualTo(0f).Within(0.05f), "back at the start");
        Run(1f);
        Assert.That(yoyo.Transform.LocalEulerAngles.Y, Is.EqualTo(40f).Within(0.5f), "and out again, for ever");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }
}
