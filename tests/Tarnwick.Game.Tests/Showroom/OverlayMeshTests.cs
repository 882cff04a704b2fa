/*
 * Builds bar and ring meshes in code and checks their vertices, triangles, UVs, facing and version
 * counters. Shape assembles an object with a mesh filter, a renderer and the shape component, lets
 * the test set fields, then calls Validate so that the mesh matches them; MeshOf reads the result
 * back from the filter. Later writes go through length and AngleEnd, which reshape at once, or
 * through a plain field followed by another Validate. The last test skips the helper, because it
 * needs an object without a filter.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Showroom;

public class OverlayMeshTests : EngineFixture
{
    /// <summary>
    /// The filter and renderer go on before the shape, since a shape that finds no filter logs an
    /// error. The set callback only fills fields; the Validate after it turns them into a mesh, so
    /// MeshOf must not be read before that call.
    /// </summary>
    private static T Shape<T>(Action<T> set) where T : PrimitiveBase, new()
    {
        var o = new SceneObject("Shape");
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>();
        var shape = o.AddComponent<T>();
        set(shape);
        shape.Validate();
        return shape;
    }

    private static Mesh MeshOf(PrimitiveBase shape) => shape.GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>
    /// Compares by distance, because spokes placed by sine and cosine carry rounding: at 90 degrees
    /// x comes out near zero rather than exactly zero.
    /// </summary>
    private static void AssertNear(Vector3 actual, Vector3 expected, string what) =>
        Assert.That(Vector3.Distance(actual, expected), Is.LessThan(1e-5f), $"{what}: {actual} != {expected}");

    [Test]
    public void A_quarter_ring_of_two_segments_has_its_spokes_at_0_45_and_90_degrees()
    {
        // Two segments need three spokes of two vertices, six in all. The width is centred on the
        // radius, so 1 with a width of 0.2 gives an inner edge at 0.9 and an outer one at 1.1.
        // Angles run from +x towards +z, which puts the middle spoke at x = z = 0.9c and 1.1c with
        // c = cos 45.
        var ring = Shape<RingMesh>(r =>
        {
            r.segment = 2;
            r._ringRadius = 1f;
            r.ringWidth = 0.2f;
            r._angleBegin = 0f;
            r._angleEnd = 90f;
            r.offset = new Vector3(0.5f, 0.25f, -1f);
        });
        var mesh = MeshOf(ring);
        Assert.That(mesh.Vertices, Has.Length.EqualTo(6));
        var c = MathF.Sqrt(0.5f);
        var expected = new Vector3[]
        {
            new(0.9f, 0, 0), new(1.1f, 0, 0),
            new(0.9f * c, 0, 0.9f * c), new(1.1f * c, 0, 1.1f * c),
            new(0, 0, 0.9f), new(0, 0, 1.1f),
        };
        for (var i = 0; i < 6; i++) AssertNear(mesh.Vertices[i], expected[i] + ring.offset, $"vertex {i}");
        // Spoke k owns vertex 2k on the inner edge and 2k + 1 on the outer. Each segment is two
        // triangles between neighbouring spokes, so the second repeats the first with 2 added to
        // every index.
        Assert.That(mesh.Triangles, Is.EqualTo(new[] { 0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3 }));
        // U is 0 on the inner edge and 1 on the outer; V is the spoke number over the segment
        // count, here 0, 0.5 and 1.
        Assert.That(mesh.UV, Is.EqualTo(new Vector2[] { new(0, 0), new(1, 0), new(0, 0.5f), new(1, 0.5f), new(0, 1), new(1, 1) }));
    }

    [TestCase(0)]
    [TestCase(-3)]
    public void A_ring_with_no_segments_is_one_quad(int segment)
    {
        var ring = Shape<RingMesh>(r =>
        {
            r.segment = segment;
            r._ringRadius = 2f;
            r.ringWidth = 1f;
            r._angleEnd = 180f;
        });
        // The corrected count is written back to the field, so 0 and -3 both read as 1 afterwards.
        Assert.That(ring.segment, Is.EqualTo(1));
        Assert.That(MeshOf(ring).Triangles, Is.EqualTo(new[] { 0, 2, 3, 0, 3, 1 }));
        // Vertex 3 is the outer end of the second and last spoke: radius 2 plus half the width of
        // 1 gives 2.5, which at 180 degrees lies on -x.
        AssertNear(MeshOf(ring).Vertices[3], new Vector3(-2.5f, 0, 0), "outer end at 180 degrees");
    }

    /// <summary>
    /// The width is 2 and the offset moves x by 1. Left spans 0 to 2 before the offset and so 1 to
    /// 3 after it, Center -1 to 1 becomes 0 to 2, and Right -2 to 0 becomes -1 to 1. The undefined
    /// value 7 collapses the bar to no width at the offset.
    /// </summary>
    [TestCase(RectMesh.PivotAlign.Left, 1f, 3f)]
    [TestCase(RectMesh.PivotAlign.Center, 0f, 2f)]
    [TestCase(RectMesh.PivotAlign.Right, -1f, 1f)]
    [TestCase((RectMesh.PivotAlign)7, 1f, 1f)]
    public void A_bars_width_lies_by_its_alignment_about_the_origin(RectMesh.PivotAlign align, float minX, float maxX)
    {
        var bar = Shape<RectMesh>(r =>
        {
            r.m_Width = 2f;
            r.m_Length = 4f;
            r.widthAlign = align;
            r.lengthAlign = RectMesh.PivotAlign.Left;
            r.offset = new Vector3(1f, 0.5f, 0f);
        });
        var v = MeshOf(bar).Vertices;
        Assert.That(v.Select(p => p.X).Min(), Is.EqualTo(minX));
        Assert.That(v.Select(p => p.X).Max(), Is.EqualTo(maxX));
        Assert.That(v.Select(p => p.Z).Order(), Is.EqualTo(new[] { 0f, 0f, 4f, 4f }), "a bar aligned on its left grows towards +z");
        Assert.That(v.Select(p => p.Y).Distinct(), Is.EqualTo(new[] { 0.5f }));
    }

    /// <summary>A reshape writes the positions into the array the mesh already holds and tells the mesh that
    /// only they changed, so a GPU copy refreshes one buffer instead of being built anew at every tween step.</summary>
    [Test]
    public void Writing_length_or_an_angle_reshapes_the_positions_in_place_and_leaves_the_rest()
    {
        var bar = Shape<RectMesh>(r =>
        {
            r.m_Width = 1f;
            r.m_Length = 2f;
        });
        // Holds the array itself, so the SameAs check below fails if a reshape allocates a new
        // one.
        var before = MeshOf(bar).Vertices;
        var versions = MeshOf(bar).Versions;
        bar.length = 0f;
        Assert.That(MeshOf(bar).Vertices, Is.SameAs(before));
        Assert.That(MeshOf(bar).Vertices.Select(p => p.Z).Distinct(), Is.EqualTo(new[] { 0f }), "length 0 is a valid, invisible bar");
        Assert.That(MeshOf(bar).Versions, Is.EqualTo(versions with { Vertices = versions.Vertices + 1 }), "only the positions changed");
        Assert.That(MeshOf(bar).Bounds.Size.Z, Is.Zero, "the bounds follow the positions written in place");

        var ring = Shape<RingMesh>(r =>
        {
            r.segment = 8;
            r._ringRadius = 1f;
            r.ringWidth = 0.1f;
        });
        var mesh = MeshOf(ring);
        var (triangles, uv, positions) = (mesh.Triangles, mesh.UV, mesh.Vertices);
        var ringVersions = mesh.Versions;
        // Writes nine angles, 0 to 360 in steps of 45, which is why the vertex version must rise
        // by exactly 9. Eight segments make nine spokes: vertex 16 is the inner end of the last,
        // and vertex 9 the outer end of spoke 4, at 180 degrees with radius 1 + 0.05.
        for (var end = 0f; end <= 360f; end += 45f) ring.AngleEnd = end;
        AssertNear(mesh.Vertices[16], mesh.Vertices[0], "a full circle's last spoke meets its first");
        AssertNear(mesh.Vertices[9], new Vector3(-1.05f, 0f, 0f), "the outer edge half way round");
        Assert.That((mesh.Triangles, mesh.UV, mesh.Vertices), Is.EqualTo((triangles, uv, positions)), "the same three arrays");
        Assert.That(mesh.Versions, Is.EqualTo(ringVersions with { Vertices = ringVersions.Vertices + 9 }));

        // Unlike AngleEnd, the segment count takes effect at Validate. Four segments need five
        // spokes, so ten vertices, and the same Mesh object receives the new arrays.
        ring.segment = 4;
        ring.Validate();
        Assert.That(mesh.Vertices, Has.Length.EqualTo(10), "a new segment count rebuilds the arrays");
        Assert.That(mesh.Versions.Triangles, Is.GreaterThan(ringVersions.Triangles));
    }

    /// <summary>Both shapes face +y in the engine's winding (clockwise from the front): the normals the engine
    /// derives from the triangles point up; an arc swept backwards faces down.</summary>
    [Test]
    public void Rectangles_and_rings_face_up_and_a_reversed_arc_faces_down()
    {
        var bar = Shape<RectMesh>(r =>
        {
            r.m_Width = 1f;
            r.m_Length = 2f;
        });
        var ring = Shape<RingMesh>(r =>
        {
            r.segment = 6;
            r._ringRadius = 1f;
            r.ringWidth = 0.3f;
            r._angleBegin = 10f;
            r._angleEnd = 200f;
        });
        foreach (var shape in new PrimitiveBase[] { bar, ring })
        {
            var copy = MeshOf(shape).Copy();
            copy.RecalculateNormals();
            Assert.That(copy.Normals, Has.All.EqualTo(Vector3.UnitY), shape.GetType().Name);
        }
        // With the start at 10 degrees the sweep is now -50, so the spokes follow each other the
        // other way and the same triangle order winds in reverse.
        ring.AngleEnd = -40f;
        var reversed = MeshOf(ring).Copy();
        reversed.RecalculateNormals();
        Assert.That(reversed.Normals, Has.All.EqualTo(-Vector3.UnitY));
    }

    [Test]
    public void A_shape_on_an_object_without_a_mesh_filter_logs_once_and_stays_quiet()
    {
        var o = new SceneObject("Bare");
        var bar = o.AddComponent<RectMesh>();
        // Adding the component and setting its length are two occasions to miss the filter; the
        // count of one covers both together.
        bar.length = 3f;
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error), Is.EqualTo(1));
    }
}
