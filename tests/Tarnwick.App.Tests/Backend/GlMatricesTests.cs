using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

/// <summary>The backend's OpenGL matrices put every point where the engine's camera says it is, and turn the
/// engine's clockwise front faces into OpenGL's clockwise (culled-as-front-is-off) faces.</summary>
public class GlMatricesTests : EngineFixture
{
    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.NearClipPlane = 0.5f;
        c.FarClipPlane = 80f;
        return c;
    }

    /// <summary>Clip coordinates of a local point through model, view and projection, as OpenGL computes them.</summary>
    private static Vector4 Clip(Camera cam, Matrix4x4 localToWorld, Vector3 local)
    {
        var projection = GlMatrices.Projection(cam.FieldOfView, Camera.Aspect, cam.NearClipPlane, cam.FarClipPlane);
        var mvp = projection * GlMatrices.View(cam.WorldToCameraMatrix) * GlMatrices.Model(localToWorld);
        // raylib's matrices are column-vector: clip = mvp · p.
        return Vector4.Transform(new Vector4(local, 1f), Matrix4x4.Transpose(mvp));
    }

    [Test]
    public void Points_land_where_the_engine_camera_projects_them()
    {
        var cam = CameraAt(new Vector3(2, 3, -7), new Vector3(0, 1, 0));
        var model = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(0.5f, 0.2f, 1f);
        foreach (var local in new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(-0.7f, 1.2f, 0.3f), new Vector3(0.2f, -0.5f, -1f) })
        {
            var world = Vector3.Transform(local, model);
            var expected = cam.WorldToViewportPoint(world);
            var clip = Clip(cam, model, local);
            Assert.That(clip.W, Is.EqualTo(expected.Z).Within(1e-3), "w is the distance in front of the camera");
            Assert.That(clip.X / clip.W * 0.5f + 0.5f, Is.EqualTo(expected.X).Within(1e-4));
            Assert.That(clip.Y / clip.W * 0.5f + 0.5f, Is.EqualTo(expected.Y).Within(1e-4));
            Assert.That(clip.Z / clip.W, Is.InRange(-1f, 1f), "between the clip planes");
        }
    }

    [TestCase(0f, 0f, -1f, true)]
    [TestCase(0f, 0f, 1f, false)]
    [TestCase(0f, 1f, 0f, true)]
    public void Engine_front_faces_turn_clockwise_on_screen(float nx, float ny, float nz, bool facesCamera)
    {
        var cam = CameraAt(new Vector3(0, 4, -6), Vector3.Zero);
        var normal = new Vector3(nx, ny, nz);
        // A triangle wound clockwise seen from the side its normal points to: Cross(b - a, c - a) = normal.
        var (a, b, c) = Triangle(normal);
        Assert.That(Vector3.Normalize(Vector3.Cross(b - a, c - a)), Is.EqualTo(normal));
        var p = new[] { a, b, c }.Select(v => Clip(cam, Matrix4x4.Identity, v)).Select(q => new Vector2(q.X / q.W, q.Y / q.W)).ToArray();
        var signedArea = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[1].Y - p[0].Y) * (p[2].X - p[0].X);
        // OpenGL calls counter-clockwise front; the backend culls those, keeping the engine's clockwise fronts.
        Assert.That(signedArea < 0f, Is.EqualTo(facesCamera));
    }

    private static (Vector3, Vector3, Vector3) Triangle(Vector3 n)
    {
        var t = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var u = Vector3.Normalize(Vector3.Cross(t, n));
        var v = Vector3.Cross(n, u);
        return (Vector3.Zero, u, v);
    }
}
