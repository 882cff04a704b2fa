/*
 * Checks the camera's conversions between screen, viewport and world, the choice of Camera.Main
 * and the limits on its lens values. Screen and viewport points carry the distance along the
 * camera's forward axis in z, which is what lets a point be turned back into the same world
 * position. Camera.Main and Camera.AllCameras are static and follow cameras as they are enabled,
 * disabled, destroyed or unloaded, so those tests depend on the order in which cameras are
 * switched on.
 */
using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class CameraTests : EngineFixture
{
    private static Camera MakeCamera(string name, Vector3 position, Vector3 euler, string tag = "Untagged")
    {
        // The tag is set before the camera is added, so the camera already carries it when it is
        // first enabled.
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = 50f;
        return c;
    }

    /// <summary>
    /// One tall and one wide screen, so a mix-up of width and height in the aspect ratio would
    /// show.
    /// </summary>
    [TestCase(540, 960)]
    [TestCase(1280, 720)]
    public void Screen_points_round_trip_through_rays_and_viewport_points(int width, int height)
    {
        Screen.SetSize(width, height);
        var cam = MakeCamera("cam", new Vector3(1, 2, -6), new Vector3(15, 20, 5));
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(width, height), new Vector2(width * 0.3f, height * 0.8f), new Vector2(17, height - 3) })
        {
            var ray = cam.ScreenPointToRay(pixel);
            foreach (var distance in new[] { 0.5f, 3f, 40f })
            {
                // The distance runs along the ray from its origin on the near plane, so it differs
                // from the depth that WorldToScreenPoint returns in z.
                var world = ray.GetPoint(distance);
                var screen = cam.WorldToScreenPoint(world);
                Assert.That(screen.X, Is.EqualTo(pixel.X).Within(0.01), $"x of {pixel} at {distance}");
                Assert.That(screen.Y, Is.EqualTo(pixel.Y).Within(0.01), $"y of {pixel} at {distance}");
                // The whole vector goes back in, because its z is the depth at which the pixel is
                // placed in the world.
                var back = cam.ScreenToWorldPoint(screen);
                Assert.That(Vector3.Distance(back, world), Is.LessThan(1e-3f));
            }
            Assert.That(Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), Is.EqualTo(cam.NearClipPlane).Within(1e-4), "ray starts on the near plane");
        }
    }

    [Test]
    public void Viewport_points_follow_the_left_handed_convention()
    {
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.Zero);
        var ahead = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
        Assert.That(ahead, Is.EqualTo(new Vector3(0.5f, 0.5f, 10f)));
        Assert.That(cam.WorldToViewportPoint(new Vector3(1, 1, 10)).X, Is.GreaterThan(0.5f), "+x is to the right");
        Assert.That(cam.WorldToViewportPoint(new Vector3(1, 1, 10)).Y, Is.GreaterThan(0.5f), "+y is up");
        Assert.That(cam.WorldToViewportPoint(new Vector3(0, 0, -4)).Z, Is.EqualTo(-4f), "behind the camera z is negative");
        // At depth 0 a plain perspective division would divide by zero.
        var inPlane = cam.WorldToViewportPoint(new Vector3(1, 0, 0));
        Assert.That(float.IsFinite(inPlane.X) && float.IsFinite(inPlane.Y), Is.True, "a point in the camera plane stays finite");
        Assert.That(cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f)).Direction.Z, Is.EqualTo(1f).Within(1e-5));
    }

    [Test]
    public void Main_is_the_first_enabled_tagged_camera_else_the_first_enabled_one()
    {
        Assert.That(Camera.Main, Is.Null);
        var plain = MakeCamera("plain", Vector3.Zero, Vector3.Zero);
        Assert.That(Camera.Main, Is.SameAs(plain));

        var hiddenTagged = MakeCamera("hidden", Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        hiddenTagged.SceneObject.SetActive(false);
        var disabledTagged = MakeCamera("disabled", Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        disabledTagged.Enabled = false;
        Assert.That(Camera.Main, Is.SameAs(plain), "tagged cameras that are off do not count");

        // This camera is enabled while the hidden one is off, so it takes the lead among the
        // tagged ones.
        var tagged = MakeCamera("tagged", Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        Assert.That(Camera.Main, Is.SameAs(tagged));
        // The hidden camera was created earlier but is enabled again later, so the order of
        // enabling counts, not the order of creation.
        hiddenTagged.SceneObject.SetActive(true);
        Assert.That(Camera.Main, Is.SameAs(tagged), "the first one enabled wins");

        EngineObject.Destroy(tagged.SceneObject);
        EngineObject.Destroy(hiddenTagged.SceneObject);
        // Destroyed objects go when the loop steps. Afterwards the disabled camera still exists
        // but is not in AllCameras, which leaves only the plain one.
        Loop.Current.Step(1 / 60f);
        Assert.That(Camera.Main, Is.SameAs(plain));
        Assert.That(Camera.AllCameras, Is.EqualTo(new[] { plain }));
    }

    [Test]
    public void Cameras_of_an_unloaded_scene_are_gone()
    {
        MakeCamera("cam", Vector3.Zero, Vector3.Zero);
        // Replacing the scene takes its cameras along at once, with no step in between.
        Loop.Scenes.CreateEmptyScene();
        Assert.That(Camera.Main, Is.Null);
    }

    [Test]
    public void Clip_planes_stay_ordered_and_positive()
    {
        var cam = MakeCamera("cam", Vector3.Zero, Vector3.Zero);
        // The values are set in an order that breaks the limits one after the other: a near plane
        // below zero, then a far plane close to it, then a field of view that is no number and
        // must still read 50.
        cam.NearClipPlane = -1f;
        cam.FarClipPlane = 0.1f;
        cam.FieldOfView = float.NaN;
        Assert.That(cam.NearClipPlane, Is.GreaterThan(0f));
        Assert.That(cam.FarClipPlane, Is.GreaterThan(cam.NearClipPlane));
        Assert.That(cam.FieldOfView, Is.EqualTo(50f));
        // Raising the near plane beyond the far one pushes the far plane up, rather than holding
        // the near plane back.
        cam.NearClipPlane = 2000f;
        Assert.That(cam.FarClipPlane, Is.GreaterThan(2000f));
    }
}
