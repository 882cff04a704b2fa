using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>The showroom's flat overlays and cube maps as the window backend draws them.</summary>
[Category("Window")]
public class OverlayWindowTests : WindowFixture
{
    public enum Kind
    {
        Rectangle,
        Ring,
        ReversedRing,
    }

    /// <summary>A one-sided shape at the origin, seen by a camera straight above it (its +y side) or below.</summary>
    [TestCase(Kind.Rectangle, true, true)]
    [TestCase(Kind.Rectangle, false, false)]
    [TestCase(Kind.Ring, true, true)]
    [TestCase(Kind.Ring, false, false)]
    [TestCase(Kind.ReversedRing, true, false)]
    [TestCase(Kind.ReversedRing, false, true)]
    public void Shapes_show_their_front_on_plus_y_and_a_reversed_arc_its_back(Kind kind, bool fromAbove, bool drawn)
    {
        var loop = NewLoop();
        var rt = new RenderTexture(64, 64);
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0f, fromAbove ? 4f : -4f, 0f);
        cam.Transform.LookAt(Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        camera.TargetTexture = rt;
        camera.BackgroundColor = Color.Black;

        var o = new SceneObject("shape");
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Unlit, "one-sided") { Color = Color.White };
        // Where a pixel of the shape is bound to land: the rectangle's middle, or the arc's middle at 90 degrees.
        if (kind == Kind.Rectangle)
        {
            var bar = o.AddComponent<RectMesh>();
            bar.m_Width = 2f;
            bar.m_Length = 2f;
            bar.Validate();
        }
        else
        {
            var ring = o.AddComponent<RingMesh>();
            ring.segment = 24;
            ring._ringRadius = 1f;
            ring.ringWidth = 0.4f;
            ring._angleBegin = kind == Kind.Ring ? 0f : 180f;
            ring._angleEnd = kind == Kind.Ring ? 180f : 0f;
            ring.Validate();
        }
        loop.Step(1 / 60f);

        var probe = kind == Kind.Rectangle ? Vector3.Zero : new Vector3(0f, 0f, 1f);
        var screen = camera.WorldToViewportPoint(probe);
        var t = ReadBack(rt);
        var c = t.GetPixel32((int)(screen.X * 64), (int)(screen.Y * 64));
        Assert.That(c.R > 128, Is.EqualTo(drawn), $"pixel {c} at {screen}");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    /// <summary>A surface shader sampling the global "_CubeMap" along the surface normal: a cube whose +y face is
    /// red and +z face green shows red on a face turned up and green on one turned forward.</summary>
    [Test]
    public void A_global_cube_map_is_sampled_by_world_direction()
    {
        var loop = NewLoop();
        ShaderLibrary.Register("CubeProbe", """
            uniform samplerCube _CubeMap;
            void main() { finalColor = vec4(texture(_CubeMap, normalize(fragNormal)).rgb, 1.0); }
            """);
        var cube = new Cubemap(4, "probe");
        cube.Fill(d => d.Y > 0.7f ? Color.Red : d.Z > 0.7f ? Color.Green : d.X > 0.7f ? Color.Blue : Color.Black);
        Shader.SetGlobalTexture("_CubeMap", cube);

        var rt = new RenderTexture(64, 32);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.White;
        var material = new Material("CubeProbe", "probe");
        Face(new Vector3(-1.2f, 0f, 4f), Vector3.UnitY, material);
        Face(new Vector3(1.2f, 0f, 4f), Vector3.UnitZ, material);
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        Assert.That(t.GetPixel32(20, 16), Is.EqualTo(new Color32(255, 0, 0, 255)), "normal +y reads the +y face");
        Assert.That(t.GetPixel32(44, 16), Is.EqualTo(new Color32(0, 255, 0, 255)), "normal +z reads the +z face");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    /// <summary>A 2 × 2 square facing the camera at the origin, with every normal set to <paramref name="normal"/>.</summary>
    private static void Face(Vector3 centre, Vector3 normal, Material material)
    {
        var o = new SceneObject(material.Name);
        o.Transform.Position = centre;
        o.AddComponent<MeshFilter>().Mesh = new Mesh("face")
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Normals = [normal, normal, normal, normal],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
