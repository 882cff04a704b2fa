/*
 * Renders a Standard and a Matte face side by side under the same two lights and compares one
 * pixel of each, read back from a render texture. Face builds the two squares, which differ only
 * in position and material. A second test checks how GlNative sorts renderer names; it uses no
 * window itself, but is skipped with the fixture when no display can be had.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

/// <summary>The cheap "Matte" surfaces light a flat face as the standard shader does without a highlight.</summary>
[Category("Window")]
public class ShadingWindowTests : WindowFixture
{
    /// <summary>
    /// The cases turn the sun; they give yaw first, while Euler below takes pitch first.
    /// </summary>
    [TestCase(0f, 0f)]
    [TestCase(40f, 25f)]
    [TestCase(-70f, 60f)]
    public void A_matte_face_matches_a_standard_face_with_no_gloss(float yaw, float pitch)
    {
        var loop = NewLoop();
        var rt = new RenderTexture(64, 32);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Shadows = false;
        var fill = new SceneObject("fill");
        fill.Transform.Rotation = Rotations.Euler(10f, 160f, 0f);
        fill.AddComponent<Light>().Intensity = 0.4f;

        var colour = new Color(0.8f, 0.55f, 0.4f);
        var standard = new Material("Standard", "standard") { Color = colour };
        // With gloss left on, a highlight could brighten the standard face alone and break the
        // match.
        standard.SetFloat("_Glossiness", 0f);
        Face(new Vector3(-1.2f, 0f, 4f), standard);
        Face(new Vector3(1.2f, 0f, 4f), new Material("Matte", "matte") { Color = colour });
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        // Columns 20 and 44 lie 12 either side of the middle, 32, each well inside its own face.
        var a = t.GetPixel32(20, 16);
        var b = t.GetPixel32(44, 16);
        // Two black faces would match as well, so one must be lit; the tolerance of 3 per channel
        // then holds the other to it.
        Assert.That(a.R + a.G + a.B, Is.GreaterThan(30), "the faces are lit");
        Assert.That(new[] { Math.Abs(a.R - b.R), Math.Abs(a.G - b.G), Math.Abs(a.B - b.B) }, Has.All.LessThanOrEqualTo(3), $"standard {a}, matte {b}");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [TestCase("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [TestCase("softpipe", true)]
    [TestCase("Software Rasterizer", true)]
    [TestCase("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [TestCase("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [TestCase(null, false)]
    public void Software_rasterisers_are_told_apart_from_gpus(string? renderer, bool software) =>
        Assert.That(GlNative.IsSoftwareRenderer(renderer), Is.EqualTo(software));

    /// <summary>A 2 × 2 square facing the camera at the origin.</summary>
    private static void Face(Vector3 centre, Material material)
    {
        // The normals point along -z, towards the camera, so the lighting does not depend on
        // derived ones.
        var o = new SceneObject(material.Name);
        o.Transform.Position = centre;
        o.AddComponent<MeshFilter>().Mesh = new Mesh("face")
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        // Both sides, so the test does not hang on the quad's winding.
        material.SetFloat("_Cull", 0f);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
