/*
 * Drives ColorWheel together with its ColorWheelAnim and a MouseLock, mostly by raising the static
 * ConfigEvent events directly, so a locked canvas doesn't hold the tests back. BuildWheel puts the
 * parts together and runs one frame, after which the wheel is closed. A body click then opens or
 * closes it, and a click on a swatch sends a colour and closes it. The tests follow the root's
 * active flag, the swatches' scales and colliders, and the raycaster that the lock switches off.
 */
using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

public class ColorWheelTests : ShowroomRig
{
    private static readonly Color[] Palette = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];

    private ColorWheel _wheel = null!;
    private SceneObject _root = null!;
    private Transform[] _swatches = null!;
    private GraphicRaycaster _raycaster = null!;

    /// <summary>A wheel whose swatches stand in the order "2", "0", "1"; with <paramref name="panels"/> they
    /// have meshes to collide with.</summary>
    private void BuildWheel(bool panels = false)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        _raycaster = canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("Lock").AddComponent<MouseLock>().raycaster = _raycaster;
        _root = Part("Color Wheel Root", Vector3.Zero, canvas.Transform);
        // The names differ from the positions on purpose: the first swatch is "2" and must give
        // Palette[2], (0, 0, 1), where a lookup by position would give Palette[0], (1, 0, 0).
        _swatches = [.. new[] { "2", "0", "1" }.Select(n => (panels ? Panel(n, Vector3.Zero, _root.Transform) : Part(n, Vector3.Zero, _root.Transform)).Transform)];
        // The wheel and its animation sit outside the root, so they stay active while the root is
        // hidden.
        var host = new SceneObject("Color Wheel");
        _wheel = host.AddComponent<ColorWheel>();
        _wheel.anim = host.AddComponent<ColorWheelAnim>();
        _wheel.rootTransform = _root.Transform;
        _wheel.colorTfs = _swatches;
        _wheel.colors = Palette;
        // Runs only after all references are assigned, so the components' first frame finds them
        // set.
        Loop.Step(1 / 60f);
    }

    /// <summary>
    /// Moves the pointer unpressed and runs a frame, so the new position is in force before the
    /// test raises its event and the move itself clicks nothing.
    /// </summary>
    private void PointerAt(float x, float y)
    {
        Input.PointerAt(x, y, false);
        Loop.Step(1 / 60f);
    }

    [Test]
    public void Starts_closed_then_a_body_click_opens_it_at_the_pointer_and_the_next_closes_it_in_place()
    {
        BuildWheel();
        Assert.That(_root.ActiveSelf, Is.False);
        Assert.That(_swatches.Select(s => s.LocalScale), Is.All.EqualTo(Vector3.Zero));

        PointerAt(120, 640);
        ConfigEvent.RaiseClickBody(true);
        Assert.That(_root.ActiveSelf, Is.True);
        AssertNear(_root.Transform.LocalPosition, new Vector3(120, 640, 0), "opened at the pointer");
        Assert.That(_raycaster.Enabled, Is.False, "the canvas is locked while it opens");
        // Three swatches: the last is full size (2 × 0.04 + 0.08) s after the click.
        Run(0.15f);
        Assert.That(_swatches[0].LocalScale.X, Is.EqualTo(1f).Within(1e-5f));
        Run(0.05f);
        Assert.That(_swatches.Select(s => s.LocalScale.X), Is.All.EqualTo(1f).Within(1e-5f));

        // The pointer is moved far from the opening place, so a wheel that followed it on closing
        // would be caught.
        PointerAt(400, 100);
        ConfigEvent.RaiseClickBody(true);
        AssertNear(_root.Transform.LocalPosition, new Vector3(120, 640, 0), "closed in place");
        Run(0.1f);
        Assert.That(_root.ActiveSelf, Is.True, "visible until the last swatch has shrunk");
        Run(0.15f);
        Assert.That(_root.ActiveSelf, Is.False);
        Assert.That(_swatches.Select(s => s.LocalScale), Is.All.EqualTo(Vector3.Zero));
    }

    [Test]
    public void A_swatch_sends_the_colour_its_name_gives_before_the_wheel_closes()
    {
        BuildWheel();
        ConfigEvent.RaiseClickBody(true);
        Run(0.5f);
        var picks = new List<(Color Color, bool OpenWhenRaised)>();
        // Notes at the moment of sending whether the last swatch is still at full size, which is
        // how the test sees that the colour goes out before the wheel shrinks.
        ConfigEvent.ClickColorWheelHandler record = (c, _) => picks.Add((c, _swatches[^1].LocalScale.X == 1f));
        ConfigEvent.AddClickColorWheelHandler(record);
        try
        {
            _swatches[0].GetComponent<EventTriggerListener>()!.OnPointerClick(new PointerEventData { Position = new Vector2(10, 10) });
        }
        finally
        {
            ConfigEvent.RemoveClickColorWheelHandler(record);
        }
        Assert.That(picks, Is.EqualTo(new[] { (Palette[2], true) }), "the first swatch is named \"2\"");
        Run(0.3f);
        Assert.That(_root.ActiveSelf, Is.False);

        // A pick has to leave the wheel marked as closed; otherwise this click would count as the
        // closing one and the root would stay hidden.
        ConfigEvent.RaiseClickBody(true);
        Assert.That(_root.ActiveSelf, Is.True, "after a pick the next body click opens it again");
    }

    [Test]
    public void A_body_event_with_false_changes_nothing_but_still_locks_the_canvas_for_2_s()
    {
        BuildWheel();
        ConfigEvent.RaiseClickBody(false);
        Assert.That(_root.ActiveSelf, Is.False);
        Assert.That(_raycaster.Enabled, Is.False);
        // The two runs end at 1.95 s and 2.05 s, so the 2 s lock is bracketed with a few frames to
        // spare on either side.
        Run(1.95f);
        Assert.That(_raycaster.Enabled, Is.False);
        Run(0.1f);
        Assert.That(_raycaster.Enabled, Is.True);
    }

    [Test]
    public void Its_swatches_collide_only_at_full_size_so_the_grow_and_the_shrink_build_no_shapes()
    {
        BuildWheel(panels: true);
        var colliders = _swatches.Select(s => s.GetComponent<Platform.Physics.MeshCollider>()!).ToArray();
        ConfigEvent.RaiseClickBody(true);
        Run(0.5f);
        Assert.That(colliders.Select(c => c.Enabled), Is.All.True, "open");
        ConfigEvent.RaiseClickBody(true);
        // Checked with no frame in between: the colliders must go off in the event itself, before
        // the first shrinking step.
        Assert.That(colliders.Select(c => c.Enabled), Is.All.False, "closing");
        Run(0.5f);

        ConfigEvent.RaiseClickBody(true);
        // Read after the event, in the second opening, so neither the click's own work nor the
        // first opening's is counted, only the frames of growth.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(0.15f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // At 0.15 s the first swatch has long been whole, yet its collider is still off: they come
        // on together, once the last has finished at 0.16 s.
        Assert.That(colliders.Select(c => c.Enabled), Is.All.False, "growing");
        Assert.That(allocated, Is.Zero, "bytes allocated while the swatches grow");
        Run(0.1f);
        Assert.That(colliders.Select(c => c.Enabled), Is.All.True, "open again");
    }
}
