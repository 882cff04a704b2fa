/*
 * Steps small scene components through a few frames and checks where they leave their objects. The
 * tests build scene objects in code, set the component's public fields, run the fixture's loop
 * with a chosen frame length, and compare positions, directions or angles within a tolerance.
 * Frame length is part of the input, since the camera scales its movement by it while the spinner
 * ignores it. The knife test calls its component directly and runs no frame.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

public class SmallBehaviourTests : EngineFixture
{
    private static void AssertNear(Vector3 a, Vector3 b, float eps = 1e-3f) =>
        Assert.That(Vector3.Distance(a, b), Is.LessThan(eps), $"{a} != {b}");

    /// <summary>
    /// Each case turns the offset (0, 0, 5) by the yaw: at 90 degrees it becomes (5, 0, 0), so the
    /// camera is expected at (1 + 5, 2, 3).
    /// </summary>
    [TestCase(0f, 0f, 0f, 5f)]
    [TestCase(90f, 5f, 0f, 0f)]
    [TestCase(180f, 0f, 0f, -5f)]
    public void Follow_camera_turns_its_offset_with_the_target_heading(float yaw, float x, float y, float z)
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(1, 2, 3);
        target.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var cam = new SceneObject("cam").AddComponent<CameraFindPlayerScript>();
        cam.m_Player = target;
        cam.offset = new Vector3(0, 0, 5);

        // A frame longer than 1 / damping puts the camera on the wanted point at once.
        Loop.Step(0.3f);
        // The factor is now 10 × 0.3 = 3. It has to be capped at 1, or the camera would shoot past
        // the wanted point.
        cam.damping = 10f;
        Loop.Step(0.3f);

        AssertNear(cam.Transform.Position, new Vector3(1 + x, 2 + y, 3 + z));
        AssertNear(cam.Transform.Forward, Vector3.Normalize(target.Transform.Position - cam.Transform.Position));
    }

    [Test]
    public void Follow_camera_with_zero_damping_stays_but_keeps_looking()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var cam = new SceneObject("cam").AddComponent<CameraFindPlayerScript>();
        cam.m_Player = target;
        cam.offset = new Vector3(0, 5, 0);
        cam.damping = 0f;
        Loop.Step(1 / 60f);
        // The target moves only after a frame has run, so the final direction shows that the
        // camera turns anew each frame even though it stays at the origin.
        target.Transform.Position = new Vector3(10, 0, 0);
        Loop.Step(1 / 60f);
        AssertNear(cam.Transform.Position, Vector3.Zero);
        AssertNear(cam.Transform.Forward, Vector3.UnitX);
    }

    [Test]
    public void Follow_camera_closes_a_sixtieth_of_the_gap_per_frame_at_default_damping()
    {
        var target = new SceneObject("target");
        var cam = new SceneObject("cam").AddComponent<CameraFindPlayerScript>();
        cam.m_Player = target;
        // A gap of 60 makes the expected share a whole unit: 60 × 1/60 = 1, hence z = -1.
        cam.offset = new Vector3(0, 0, -60);
        Loop.Step(1 / 60f);
        AssertNear(cam.Transform.Position, new Vector3(0, 0, -1));
    }

    [Test]
    public void Follow_camera_without_a_target_does_nothing()
    {
        var cam = new SceneObject("cam").AddComponent<CameraFindPlayerScript>();
        cam.offset = Vector3.One;
        Loop.Step(1 / 60f);
        AssertNear(cam.Transform.Position, Vector3.Zero);
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    /// <summary>
    /// Both cases cover one second. At 2 degrees a frame, 60 frames give 120 and 30 frames give 60;
    /// a per-second speed would give equal angles.
    /// </summary>
    [TestCase(60, 120f)]
    [TestCase(30, 60f)]
    public void Spinner_turns_per_frame_not_per_second(int fps, float degrees)
    {
        var spin = new SceneObject("piece").AddComponent<Xuanzhuang>();
        spin.SetSpeed(new Vector3(0, 2, 0));
        Loop.Frames(fps, 1f / fps);
        Assert.That(Rotations.Angle(spin.Transform.LocalRotation, Rotations.Euler(0, degrees, 0)), Is.LessThan(0.05f));
    }

    [Test]
    public void FollowObj_copies_local_y_and_z_and_keeps_its_x()
    {
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(9, 2, 3);
        var f = new SceneObject("f").AddComponent<FollowObj>();
        f.Transform.LocalPosition = new Vector3(1, 0, 0);
        f.followObj = other;
        Loop.Step(1 / 60f);
        AssertNear(f.Transform.LocalPosition, new Vector3(1, 2, 3));
    }

    [Test]
    public void KnifeSlicer_without_a_knife_logs_once_and_goes_on()
    {
        var blade = new SceneObject("blade");
        var slicer = new SceneObject("s").AddComponent<KnifeSlicer>();
        slicer._blade = blade;
        slicer.BeginNewSlice();
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
        // The same slicer must pick up a knife added after the failed call, so the failure must
        // not stick.
        blade.AddComponent<Tarnwick.Platform.Slicing.Knife>();
        slicer.BeginNewSlice();
        Assert.That(blade.GetComponent<Tarnwick.Platform.Slicing.Knife>()!.IsArmed, Is.True);
    }
}
