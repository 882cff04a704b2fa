/*
 * Runs the painting kit on two small meshes, a flat quad and a sphere, and reads back the texture
 * and the coverage figure. A test sets up the shared sphere command, submits it through PaintKit
 * and then flushes or steps the loop before it looks at any texel. Textures start white, so white
 * means unpainted. The largest test repeats the painting texel by texel from the map and compares
 * the results; others cover threads, restored states, pointer rays and masks.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Painting;

/// <summary>The painting kit on small meshes: texel positions, seams, coverage, threads, pointer hits, undo.</summary>
public class PaintingKitTests : EngineFixture
{
    /// <summary>A 2 × 2 quad at z = 0 whose texture coordinates cover the left half of the texture only.</summary>
    private static (PaintableModel Model, Texture2D Texture) HalfQuad(int size = 32)
    {
        // Texture coordinates follow from position as u = (x + 1) / 4 and v = (y + 1) / 2, which
        // is how the tests turn texels into points: in a 32-texel texture, texel 14 has its centre
        // at u = 0.453, so x = 0.8125.
        var mesh = new Mesh("half")
        {
            Vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
            UV = [new(0, 0), new(0, 1), new(0.5f, 1), new(0.5f, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        var o = new SceneObject("half");
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var texture = new Texture2D(size, size, "half");
        texture.Fill(Color.White);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Standard, "half") { MainTex = texture };
        var model = o.AddComponent<PaintableModel>();
        model.AddTexture();
        return (model, texture);
    }

    /// <summary>A unit UV sphere with a <paramref name="size"/>² white texture, seamed at u = 0.</summary>
    private static (PaintableModel Model, Texture2D Texture) Ball(int size)
    {
        var o = new SceneObject("ball");
        var mesh = new Mesh("ball");
        var rings = 16;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            // Each ring has 33 vertices for 32 segments. The first and last share a position but
            // have u = 0 and u = 1; with one shared vertex, the last segment would run backwards
            // over the whole texture.
            for (var s = 0; s <= rings * 2; s++)
            {
                var th = MathF.PI * r / rings;
                var ph = MathF.PI * s / rings;
                verts.Add(new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)));
                uvs.Add(new Vector2(s / (rings * 2f), 1f - r / (float)rings));
            }
        }
        var tris = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < rings * 2; s++)
            {
                // Rings lie 33 indices apart, so the quad's corners are a, a + 1, a + 33 and a +
                // 34. At each pole one of its two triangles collapses, because a whole ring of
                // vertices meets in one point there.
                var a = r * (rings * 2 + 1) + s;
                tris.AddRange([a, a + 1, a + rings * 2 + 1, a + 1, a + rings * 2 + 2, a + rings * 2 + 1]);
            }
        }
        mesh.Vertices = [.. verts];
        mesh.UV = [.. uvs];
        mesh.Triangles = [.. tris];
        mesh.RecalculateBounds();
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var texture = new Texture2D(size, size);
        texture.Fill(Color.White);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material { MainTex = texture };
        var model = o.AddComponent<PaintableModel>();
        model.AddTexture(0, 0, size);
        return (model, texture);
    }

    /// <summary>
    /// Submits one unmasked sphere of paint in world space. Callers must flush or step the loop
    /// before they read the texture.
    /// </summary>
    private static void Sphere(Vector3 at, float radius, Color color, float hardness = 1f)
    {
        var c = SpherePaintCommand.Shared;
        c.SetState(false, 0);
        c.SetLocation(at, in3D: true);
        c.SetShape(Quaternion.Identity, new Vector3(radius), 0f);
        c.SetMaterial(PaintBlendMode.AlphaBlendAll, hardness, color, 1f, null, Matrix4x4.Identity, 1f, 4f);
        // The command object is shared between tests, so a mask set by an earlier one would
        // otherwise still hold paint back here.
        c.ClearMask();
        PaintKit.SubmitAll(c, at, radius * 2f, ~0, 0);
    }

    [Test]
    public void A_sphere_paints_the_texels_whose_surface_point_it_holds_and_a_ring_across_the_seam_but_nothing_else()
    {
        var (model, texture) = HalfQuad();
        Sphere(new Vector3(0.9f, 0f, 0f), 0.5f, Color.Red);
        PaintKit.Flush();
        // x = 0.9 on the quad is u = 0.475, texel 14 of 32; the island ends at texel 15.
        Assert.That(texture.GetPixel(14, 16), Is.EqualTo(Color.Red));
        Assert.That(texture.GetPixel(16, 16), Is.EqualTo(Color.Red), "the texel past the island's edge takes its neighbour's paint");
        Assert.That(texture.GetPixel(19, 16), Is.EqualTo(Color.White), "the rest of the empty half stays");
        Assert.That(texture.GetPixel(4, 16), Is.EqualTo(Color.White), "beyond the sphere");
        // Coverage counts only texels on the mesh. The sphere's disc, cut off at x = 1, has an
        // area of about 0.49 out of the quad's 4, roughly 0.12, well inside these bounds.
        Assert.That(model.Textures[0].Coverage, Is.GreaterThan(0.05f).And.LessThan(0.3f));
    }

    [Test]
    public void Coverage_reaches_one_only_when_every_texel_on_the_mesh_is_painted_and_restoring_a_state_takes_it_back()
    {
        var (model, texture) = HalfQuad();
        var paintable = model.Textures[0];
        // The texture is bound before its state is captured, so there is an unpainted state to
        // return to.
        model.Bind(paintable);
        var before = paintable.CaptureState()!;
        // The farthest corner is about 1.41 from the centre, well within the radius of 3, so the
        // whole quad is painted. Coverage must then be exactly 1 even though half the texture
        // belongs to no triangle.
        Sphere(Vector3.Zero, 3f, Color.Blue);
        PaintKit.Flush();
        Assert.That(paintable.Coverage, Is.EqualTo(1f));
        Assert.That(paintable.RestoreState(before), Is.True);
        Assert.That((paintable.Coverage, texture.GetPixel(5, 5)), Is.EqualTo((0f, Color.White)));
    }

    [Test]
    public void Painting_on_eight_threads_gives_the_same_texels_as_on_one()
    {
        // Each run gets its own loop and ball, so neither paints over the other's result. All 60
        // spheres are queued first and painted in the single step at the end.
        Color32[] Paint(int threads)
        {
            var loop = AnotherLoop().Loop;
            var (_, texture) = Ball(256);
            loop.GetSystem<PaintSystem>()!.Threads = threads;
            for (var i = 0; i < 60; i++)
            {
                var a = i * 0.7f;
                // Neighbouring spheres overlap, differ in colour and have soft edges, so the
                // result depends on the order of blending. Threads that applied them in another
                // order would change texels.
                Sphere(new Vector3(MathF.Cos(a), MathF.Sin(i * 0.3f) * 0.6f, MathF.Sin(a)), 0.35f, new Color(i / 60f, 0.5f, 1f - i / 60f), hardness: 0.5f);
            }
            loop.Step(Frame);
            return texture.GetPixels32();
        }
        Assert.That(Paint(8), Is.EqualTo(Paint(1)));
    }

    /// <summary>The painter culls by clusters and tiles, paints tiles deep in the sphere without reading a
    /// position and blends two channels per multiply; texel by texel from the map it must come to the same.</summary>
    [TestCase(1f, 1f, TestName = "Hard full-strength spray")]
    [TestCase(0.5f, 0.8f, TestName = "Half-hard spray at 0.8")]
    [TestCase(0f, 0.6f, TestName = "Soft spray at 0.6")]
    public void The_fast_painter_paints_what_a_texel_by_texel_blend_of_the_map_paints(float hardness, float opacity)
    {
        var (model, texture) = Ball(256);
        // A stretched, turned model: the culling's bound of how far the map stretches a length must hold.
        model.Transform.LocalScale = new Vector3(1.4f, 0.6f, 1f);
        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        var paintable = model.Textures[0];
        model.Bind(paintable);
        var map = paintable.Map!;
        var expected = texture.GetPixels32();
        var expectedCovered = 0;
        // One flag per texel of the map keeps the expected coverage from counting a texel again
        // when a later sphere hits it.
        var counted = new bool[map.TileCount * TexelMap.TileTexels];
        var c = SpherePaintCommand.Shared;
        for (var i = 0; i < 12; i++)
        {
            var a = i * 1.3f;
            var at = Vector3.Transform(new Vector3(MathF.Cos(a), MathF.Sin(i * 0.5f) * 0.7f, MathF.Sin(a)), model.Transform.LocalToWorldMatrix);
            var color = new Color(i / 12f, 0.4f, 1f - i / 12f);
            c.SetState(false, 0);
            c.SetLocation(at, in3D: true);
            c.SetShape(Quaternion.Identity, new Vector3(0.2f + i * 0.03f), 0f);
            c.SetMaterial(PaintBlendMode.AlphaBlendAll, hardness, color, opacity, null, Matrix4x4.Identity, 1f, 4f);
            c.ClearMask();
            // Built from the same command settings and matrix that are about to be submitted, so
            // it must come after the setters above. The loop below then blends with the stamp's
            // own numbers.
            var stamp = StampBuilder.Build(c, model.Transform.LocalToWorldMatrix, paintable);
            PaintKit.SubmitAll(c, at, 2f, ~0, 0);
            PaintKit.Flush();
            for (var t = 0; t < map.TileCount; t++)
            {
                for (var lane = 0; lane < TexelMap.TileTexels; lane++)
                {
                    var index = t * TexelMap.TileTexels + lane;
                    var pixel = map.PixelOf(t, lane);
                    // Skips lanes that are off the mesh or have no pixel in the texture. Texels
                    // marked with a value other than 0 or 1 are still painted, but do not count
                    // towards coverage below.
                    if (map.Inside[index] == 0 || pixel < 0) continue;
                    var p = new Vector3(map.X[index], map.Y[index], map.Z[index]);
                    var u = new Vector3(PaintStamp.Apply(stamp.R0, p), PaintStamp.Apply(stamp.R1, p), PaintStamp.Apply(stamp.R2, p));
                    var d = (u - stamp.Q0).Length();
                    // The stamp's transform makes the sphere a unit ball, so a distance below 1 is
                    // inside. Written as a negation, the test also skips a distance that is not a
                    // number.
                    if (!(d < 1f)) continue;
                    var strength = MathF.Min(1f, (1f - d) * stamp.Sharpness) * opacity;
                    // Turns strength into a whole weight from 0 to 256; 0.8 gives 205.
                    var w = (int)(strength * 256f + 0.5f);
                    var was = expected[pixel];
                    expected[pixel] = new Color32(Mix(was.R, stamp.Paint.R, w), Mix(was.G, stamp.Paint.G, w), Mix(was.B, stamp.Paint.B, w), Mix(was.A, stamp.Paint.A, w));
                    // A texel counts as covered once a single hit reaches half strength, opacity
                    // included. Several weaker hits do not add up to one.
                    if (map.Inside[index] == 1 && strength >= 0.5f && !counted[index])
                    {
                        counted[index] = true;
                        expectedCovered++;
                    }
                }
            }
        }
        var actual = texture.GetPixels32();
        var off = 0;
        for (var i = 0; i < actual.Length; i++)
        {
            var (x, y) = (actual[i], expected[i]);
            // One step of rounding apart where the texel-by-texel distance is worked out in another order.
            if (Math.Abs(x.R - y.R) > 1 || Math.Abs(x.G - y.G) > 1 || Math.Abs(x.B - y.B) > 1 || Math.Abs(x.A - y.A) > 1) off++;
        }
        Assert.That(off, Is.Zero, "texels painted otherwise than the map says");
        // The allowance is 0.2 percent plus 2 texels, using whole-number division: 10,000 expected
        // texels allow a difference of 22.
        Assert.That(paintable.Coverage * map.InsideCount, Is.EqualTo(expectedCovered).Within(expectedCovered / 500 + 2));
        // Guards against an empty success: if the spheres missed the ball, both sides would stay
        // white and agree.
        Assert.That(expected.Count(p => p != new Color32(255, 255, 255, 255)), Is.GreaterThan(map.InsideCount / 20), "the hits paint a good part of the ball");

        // Adding 128 before the shift rounds to the nearest step, also for negative differences.
        // From 255 towards 0 at weight 205 the result is 51; weight 0 leaves the old value and
        // weight 256 gives exactly the paint.
        static byte Mix(byte was, int paint, int w) => (byte)(was + (((paint - was) * w + 128) >> 8));
    }

    [Test]
    public void A_pointer_ray_hits_the_front_face_at_its_texture_coordinate_and_misses_from_behind()
    {
        var (model, _) = HalfQuad();
        // The quad's front faces −z.
        Assert.That(model.Raycast(new Ray(new Vector3(0.5f, 0.5f, -5f), Vector3.UnitZ), out var hit, out var distance), Is.True);
        // The point (0.5, 0.5) maps to u = 1.5 / 4 = 0.375 and v = 1.5 / 2 = 0.75.
        Assert.That(Vector2.Distance(hit.Coord1, new Vector2(0.375f, 0.75f)), Is.LessThan(1e-4f));
        Assert.That(distance, Is.EqualTo(5f).Within(1e-4f));
        Assert.That(hit.Root, Is.SameAs(model.Transform));
        Assert.That(model.Raycast(new Ray(new Vector3(0.5f, 0.5f, 5f), -Vector3.UnitZ), out _, out _), Is.False);
    }

    [Test]
    public void A_mask_holds_paint_back_where_its_shape_is_clear()
    {
        var (_, texture) = HalfQuad(64);
        var mask = new SceneObject("mask").AddComponent<PaintMask>();
        var shape = new Texture2D(2, 1);
        shape.SetPixel(0, 0, Color.White);
        shape.SetPixel(1, 0, Color.Clear);
        shape.Apply();
        mask.Shape = shape;
        mask.Transform.LocalScale = new Vector3(2f);
        // The command is set up by hand because the Sphere helper clears the mask. Its radius of 3
        // reaches the whole quad, so only the mask can leave a texel white.
        var c = SpherePaintCommand.Shared;
        c.SetState(false, 0);
        c.SetLocation(Vector3.Zero, in3D: true);
        c.SetShape(Quaternion.Identity, new Vector3(3f), 0f);
        c.SetMaterial(PaintBlendMode.AlphaBlendAll, 1f, Color.Red, 1f, null, Matrix4x4.Identity, 1f, 4f);
        var found = PaintKit.FindMask(Vector3.Zero, ~0)!;
        // The inverse matrix takes world points into the mask's own space, where its shape is
        // looked up, so the mask's placement and scale of 2 take effect here.
        c.SetMask(found.Transform.WorldToLocalMatrix, found.Shape!, found.Channel, new Vector3(found.Stretch, 0f));
        PaintKit.SubmitAll(c, Vector3.Zero, 6f, ~0, 0);
        PaintKit.Flush();
        // In this 64-texel texture, texel 4 lies at x = -0.72 and texel 28 at x = 0.78, on either
        // side of the mask's centre and both on the quad.
        Assert.That(texture.GetPixel(4, 32), Is.EqualTo(Color.Red), "left of the mask: its opaque texel");
        Assert.That(texture.GetPixel(28, 32), Is.EqualTo(Color.White), "right of the mask: its clear texel");
    }
}
