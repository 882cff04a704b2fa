using System.Numerics;
using Tarnwick.Content.Scenes.Menu;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Game.Tests.Menu;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The showroom played headless with a scripted pointer: dragging round the product grows each side's
/// overlays in its window and shrinks them when the camera leaves; the scene's services are in place.</summary>
[NonParallelizable]
public class ShowroomSceneTests : MenuFixture
{
    /// <summary>
    /// Heading of the camera pivot in degrees. The scene opens at 25, and a whole turn further on
    /// reads as 25 again, which the reset test relies on.
    /// </summary>
    private float Yaw => SceneObject.Find("Camera Pivot")!.Transform.LocalEulerAngles.Y;

    private static float Length(string bar) => SceneObject.Find(bar)!.GetComponent<RectMesh>()!.length;

    /// <summary>
    /// Reads the first ring found at or below the named object, so that one ring stands for its
    /// group.
    /// </summary>
    private static float End(string arcs) => SceneObject.Find(arcs)!.GetComponentInChildren<RingMesh>()!.AngleEnd;

    private static Vector3 Scale(string text) => SceneObject.Find(text)!.Transform.LocalScale;

    /// <summary>Drags across the middle of the screen by <paramref name="pixels"/>, 10 pixels a frame, then
    /// lets the turn and the overlays settle.</summary>
    private void Drag(float pixels)
    {
        // A drag to the right starts near the left edge and a drag to the left near the right one,
        // which leaves room to move. The first frame only presses, so the turn comes from the
        // moves that follow.
        var x = pixels > 0 ? 60f : 480f;
        Input.PointerAt(x, 480f, held: true);
        Frames(1);
        // Distances are rounded up to whole steps of 10 pixels: 180 gives 18 moves, 185 would give
        // 19.
        for (var moved = 0f; moved < MathF.Abs(pixels); moved += 10f)
        {
            x += MathF.Sign(pixels) * 10f;
            Input.PointerAt(x, 480f, held: true);
            Frames(1);
        }
        // The release comes before the waiting, so the 150 frames cover both the remaining turn
        // and the overlay tweens.
        Input.PrimaryHeld = false;
        Frames(150);
    }

    [Test]
    public void Turning_to_each_side_grows_its_overlays_and_shrinks_the_others()
    {
        Load(ShowroomScene.SceneName);
        Assert.That(Length("Length"), Is.Zero, "collapsed until a window is reached");
        Assert.That(Yaw, Is.EqualTo(25f).Within(0.01f));

        // At 270 degrees for 900 pixels, 180 pixels add 54 degrees: 25 becomes about 79.
        Drag(180f);
        Assert.That(Yaw, Is.InRange(ShowroomScene.WindowMin[0], ShowroomScene.WindowMax[0]), "in the left window");
        Assert.That(Length("Length"), Is.EqualTo(3.64f).Within(1e-3f));
        Assert.That(End("Left Arcs"), Is.EqualTo(300f).Within(1e-2f));
        Assert.That(Scale("Length Text"), Is.EqualTo(Vector3.One));
        Assert.That(Length("Power Bar"), Is.Zero, "the right side stays collapsed");

        // Another 640 pixels add 192 degrees, from about 79 to about 271. The camera leaves the
        // left window on the way, so growing and shrinking are both checked after one drag.
        Drag(640f);
        Assert.That(Yaw, Is.InRange(ShowroomScene.WindowMin[1], ShowroomScene.WindowMax[1]), "in the right window");
        Assert.That(Length("Power Bar"), Is.EqualTo(1.9f).Within(1e-3f));
        Assert.That(Scale("Power Text"), Is.EqualTo(Vector3.One));
        Assert.That(Length("Length"), Is.Zero, "the left side shrank away as the camera left it");
        Assert.That(End("Left Arcs"), Is.Zero);
        Assert.That(Errors(), Is.Empty);
    }

    /// <summary>Whether a group is drawn at its size: a hidden one is folded to a point.</summary>
    private static bool Drawn(string root) => SceneObject.Find(root)!.Transform.LocalScale != Vector3.Zero;

    /// <summary>A quick pass into the left window and out again, and "Reset view" from the right one, leave the
    /// grow and shrink tweens to end in any order; whichever ends last, once the camera has been away for the
    /// shrink's time the side is not drawn, and never from behind.</summary>
    [Test]
    public void A_side_the_camera_left_is_not_drawn_however_its_tweens_ended()
    {
        Load(ShowroomScene.SceneName);
        Drag(180f);
        Assert.That((Drawn("Left Overlays"), Drawn("Right Overlays")), Is.EqualTo((true, false)), "in the left window only the left side shows");

        Drag(-180f);
        // In and straight out: the forward tweens start late and may end after the backward ones.
        Input.PointerAt(60f, 480f, held: true);
        Frames(1);
        Input.PointerAt(300f, 480f, held: true);
        Frames(12);
        Input.PointerAt(60f, 480f, held: true);
        Frames(25);
        Input.PrimaryHeld = false;
        Frames(200);
        Assert.That(Yaw, Is.Not.InRange(ShowroomScene.WindowMin[0], ShowroomScene.WindowMax[0]));
        Assert.That(Drawn("Left Overlays"), Is.False, "out of its window for longer than its shrink");

        Drag(820f);
        Assert.That((Drawn("Left Overlays"), Drawn("Right Overlays")), Is.EqualTo((false, true)), "from the right the left side is behind its plane");
        Click(ShowroomUi.ResetButtonName, framesAfter: 240);
        Assert.That((Drawn("Left Overlays"), Drawn("Right Overlays")), Is.EqualTo((false, false)), "back at the front view");
    }

    [Test]
    public void A_reloaded_showroom_hears_the_camera_once_and_the_old_one_not_at_all()
    {
        Load(ShowroomScene.SceneName);
        // Loading the menu in between unloads the first showroom. A handler it left on the
        // process-wide camera event would react to the drag below and log errors about destroyed
        // overlays.
        Load(MenuScene.SceneName);
        Load(ShowroomScene.SceneName);
        Drag(180f);
        Assert.That(Length("Length"), Is.EqualTo(3.64f).Within(1e-3f));
        Assert.That(Errors(), Is.Empty, "no handler of the unloaded showroom tweened its destroyed overlays");
    }

    [Test]
    public void The_reset_control_brings_the_first_view_back()
    {
        Load(ShowroomScene.SceneName);
        Drag(300f);
        Input.ScrollNextFrame(10f);
        Frames(60);
        // The camera looks at the product from negative local z, so the negated z is its distance:
        // 11.5 at the start, smaller after zooming in.
        var camera = SceneObject.Find("Main Camera")!.Transform;
        Assert.That(-camera.LocalPosition.Z, Is.LessThan(11f), "the wheel brought the camera nearer");
        Click(ShowroomUi.ResetButtonName, framesAfter: 240);
        Assert.That(Yaw, Is.EqualTo(25f).Within(0.2f));
        Assert.That(-camera.LocalPosition.Z, Is.EqualTo(11.5f).Within(0.15f));

        // 900 pixels are 270 degrees, into the right window: the short way back goes on to a whole turn, out of the
        // right window and through no other, rather than back through the left one.
        Drag(900f);
        // Recording starts only after the drag, so the list holds the reports of the way back
        // alone. The pair is the window index and whether the camera reached it (true) or left it
        // (false).
        var reports = new List<(int, bool)>();
        EventCenter.CameraEvent.CameraReachAngleHanlder record = (w, r) => reports.Add((w, r));
        EventCenter.CameraEvent.AddCameraReachAngleHandler(record);
        Click(ShowroomUi.ResetButtonName, framesAfter: 240);
        // The event outlives the scene, so the recorder is taken off again.
        EventCenter.CameraEvent.RemoveCameraReachAngleHandler(record);
        Assert.That(Yaw, Is.EqualTo(25f).Within(0.2f));
        Assert.That(reports, Is.EqualTo(new[] { (1, false) }), "from 295 degrees to 385");
    }

    [Test]
    public void The_scene_services_hold_its_camera_canvas_and_cube_maps_and_the_lock_blocks_the_canvas()
    {
        Load(ShowroomScene.SceneName);
        Assert.That(Global.Instance!.mainCamera, Is.SameAs(Camera.Main));
        Assert.That(Global.Instance.mainCameraTranfom, Is.SameAs(Camera.Main!.Transform));
        Assert.That((ScreenResize.Instance!.activeWidth, ScreenResize.Instance.activeHeight), Is.EqualTo((1080, 1920)));
        Assert.That(Shader.GetGlobalTexture("_CubeMap"), Is.InstanceOf<Cubemap>());
        Assert.That(Shader.GetGlobalTexture("_CubeMapBlur"), Is.InstanceOf<Cubemap>());
        // The sampler in the paint shader must bear the same name as the global texture checked
        // above, or the paint would not receive the cube map.
        Assert.That(ShaderLibrary.Find(ShowroomShaders.Paint), Does.Contain("samplerCube _CubeMap;"));

        var raycaster = MouseLock.Instance!.raycaster!;
        Assert.That(raycaster.GetComponent<Canvas>(), Is.Not.Null);
        // Turning away first gives the reset something to undo; at the opening yaw a blocked click
        // and a working one would look alike.
        Drag(300f);
        var turned = Yaw;
        MouseLock.Instance.Lock(1f);
        Click(ShowroomUi.ResetButtonName, framesAfter: 30);
        Assert.That(Yaw, Is.EqualTo(turned).Within(0.01f), "a locked canvas lets no click through");
        // Together with the frames spent on the blocked click, these outlast the one-second lock.
        Frames(30);
        Assert.That(raycaster.Enabled, Is.True);
        Click(ShowroomUi.ResetButtonName, framesAfter: 240);
        Assert.That(Yaw, Is.EqualTo(25f).Within(0.2f), "and clicks again once the lock ends");
    }

    [Test]
    public void A_click_on_the_body_reaches_a_listener_through_its_collider()
    {
        Load(ShowroomScene.SceneName);
        var body = SceneObject.Find("Body_Bonnet")!;
        var clicks = new List<string>();
        EventTriggerListener.Get(body).onClick += (go, data) => clicks.Add(go.Name);
        // A point on the panel's face: its vertex nearest the middle of them all.
        var vertices = body.GetComponent<MeshFilter>()!.Mesh!.Vertices;
        // The mean of the vertices may lie off a curved panel, so the vertex nearest to it is used
        // as a point that is on the mesh.
        var middle = vertices.Aggregate(Vector3.Zero, (a, v) => a + v) / vertices.Length;
        var screen = Camera.Main!.WorldToScreenPoint(body.Transform.TransformPoint(vertices.MinBy(v => Vector3.DistanceSquared(v, middle))));
        // Press and release happen at the same point, several frames apart, and must yield a
        // single click.
        Input.PointerAt(screen.X, screen.Y, held: true);
        Frames(3);
        Input.PrimaryHeld = false;
        Frames(2);
        Assert.That(clicks, Is.EqualTo(new[] { "Body_Bonnet" }));
    }
}
