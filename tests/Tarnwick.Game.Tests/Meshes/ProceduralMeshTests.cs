/*
 * Runs one shared list of closed meshes, each paired with its expected volume, through four
 * checks: array sizes and indices, triangle shape and winding, outward direction, and texture
 * layout. The triangle checks go through one helper that hands out three vertex indices and a
 * triangle number. Two further tests cover lathe profiles on the axis and outlines that are
 * refused. A new generator gets all four checks from one more case in the list.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Game.Tests.Meshes;

/// <summary>Invariants every procedural mesh keeps: sound indices, no flat triangles, clockwise winding that
/// agrees with outward normals, and texture coordinates in [0, 1] that give each texel to one surface point.</summary>
public class ProceduralMeshTests
{
    /// <summary>
    /// Points are radius and height. Both ends sit at radius 0, which closes the turned solid on
    /// its axis.
    /// </summary>
    private static readonly Vector2[] Vase =
    [
        new(0, 0), new(0.3f, 0), new(0.35f, 0.1f), new(0.4f, 0.3f), new(0.25f, 0.6f), new(0.15f, 0.8f), new(0.2f, 0.9f), new(0, 0.9f),
    ];

    /// <summary>
    /// Counter-clockwise, with one inward corner at (0.3, 0.3). Its area is 1 × 0.3 + 0.3 × 0.7 =
    /// 0.51.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(1, 0), new(1, 0.3f), new(0.3f, 0.3f), new(0.3f, 1), new(0, 1)];

    public static IEnumerable<TestCaseData> ClosedMeshes()
    {
        yield return new TestCaseData(BoxMesh.Create(new Vector3(1, 2, 0.5f)), 1f * 2f * 0.5f).SetName("box");
        yield return new TestCaseData(SphereMesh.Create(0.5f, 24, 12), 4f / 3f * MathF.PI * 0.125f).SetName("sphere");
        yield return new TestCaseData(CylinderMesh.Create(0.5f, 2f, 24), MathF.PI * 0.25f * 2f).SetName("cylinder");
        yield return new TestCaseData(ConeMesh.Create(0.5f, 1.5f, 24), MathF.PI * 0.25f * 1.5f / 3f).SetName("cone");
        yield return new TestCaseData(TorusMesh.Create(0.5f, 0.15f, 32, 16), 2f * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f).SetName("torus");
        // NaN stands for a volume with no expected figure: the sign is still tested, the amount is
        // not.
        yield return new TestCaseData(LatheMesh.Create(Vase, 24), float.NaN).SetName("lathe vase");
        yield return new TestCaseData(ExtrudedMesh.Create(Outlines.Heart(48), 0.3f), float.NaN).SetName("heart");
        yield return new TestCaseData(ExtrudedMesh.Create(Outlines.Star(), 0.2f), float.NaN).SetName("star");
        // Reversing the outline makes it clockwise, and the volume must still come out positive.
        yield return new TestCaseData(ExtrudedMesh.Create(LShape.Reverse().ToArray(), 0.5f), 0.51f * 0.5f).SetName("clockwise L outline");
    }

    [TestCaseSource(nameof(ClosedMeshes))]
    public void Indices_and_attributes_are_complete(Mesh mesh, float _)
    {
        Assert.That(mesh.Triangles.Length % 3, Is.Zero);
        Assert.That(mesh.Triangles, Has.All.InRange(0, mesh.VertexCount - 1));
        Assert.That(mesh.Normals, Has.Length.EqualTo(mesh.VertexCount));
        Assert.That(mesh.UV, Has.Length.EqualTo(mesh.VertexCount));
        Assert.That(mesh.Normals.Select(n => n.Length()), Has.All.EqualTo(1f).Within(1e-4));
    }

    [TestCaseSource(nameof(ClosedMeshes))]
    public void No_triangle_is_degenerate_and_each_winds_with_its_normals(Mesh mesh, float _)
    {
        var scale = mesh.Bounds.Size.Length();
        ForEachTriangle(mesh, (a, b, c, i) =>
        {
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // Area grows with the square of length, so the limit is scaled by the squared diagonal
            // and means the same for small and large meshes.
            Assert.That(face.Length() / 2f, Is.GreaterThan(1e-6f * scale * scale), $"triangle {i} is flat");
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // 0.5 is the cosine of 60°. Smooth shading may tilt the corner normals that far from
            // the face, while a flipped triangle gives a negative value.
            Assert.That(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n)), Is.GreaterThan(0.5f), $"triangle {i} winds against its normals");
        });
    }

    [TestCaseSource(nameof(ClosedMeshes))]
    public void Normals_point_out_of_the_solid(Mesh mesh, float expectedVolume)
    {
        var volume = 0.0;
        // Each triangle and the origin span a tetrahedron of signed volume a · (b × c) / 6. On a
        // closed mesh the parts outside the solid cancel, so the sum does not depend on where the
        // origin lies.
        ForEachTriangle(mesh, (a, b, c, _) =>
            volume += Vector3.Dot(mesh.Vertices[a], Vector3.Cross(mesh.Vertices[b], mesh.Vertices[c])) / 6.0);
        Assert.That(volume, Is.GreaterThan(0), "clockwise-front triangles enclose a positive volume");
        // Flat facets cut volume off round solids: a 24-sided prism has about 1.1% less than its
        // cylinder, hence the tolerance.
        if (!float.IsNaN(expectedVolume)) Assert.That(volume, Is.EqualTo(expectedVolume).Within(4).Percent);

        // Just in front of a face lies outside the solid, just behind it inside, for concave solids too.
        var eps = 1e-3f * mesh.Bounds.Size.Length();
        ForEachTriangle(mesh, (a, b, c, i) =>
        {
            // Each winding number walks the whole mesh, so testing every triangle would cost the
            // square of their count; one in five is sampled.
            if (i % 5 != 0) return;
            var pa = mesh.Vertices[a];
            var pb = mesh.Vertices[b];
            var pc = mesh.Vertices[c];
            var centre = (pa + pb + pc) / 3f;
            var n = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
            Assert.That(Math.Abs(WindingNumber(mesh, centre + n * eps)), Is.LessThan(0.5), $"in front of triangle {i} is outside");
            Assert.That(Math.Abs(WindingNumber(mesh, centre - n * eps)), Is.GreaterThan(0.5), $"behind triangle {i} is inside");
        });
    }

    [TestCaseSource(nameof(ClosedMeshes))]
    public void Texture_coordinates_are_in_range_and_never_overlap(Mesh mesh, float _)
    {
        Assert.That(mesh.UV.Select(uv => uv.X), Has.All.InRange(0f, 1f));
        Assert.That(mesh.UV.Select(uv => uv.Y), Has.All.InRange(0f, 1f));
        const int n = 384;
        // Holds, for each cell of an n × n grid over the texture, the number of the triangle
        // covering its centre, or -1 for none.
        var owner = new int[n * n];
        Array.Fill(owner, -1);
        ForEachTriangle(mesh, (a, b, c, i) =>
        {
            var ua = mesh.UV[a] * n;
            var ub = mesh.UV[b] * n;
            var uc = mesh.UV[c] * n;
            // Twice the signed area. Dividing by it makes the three weights below positive inside
            // the triangle whichever way it winds. For (0, 0), (4, 0), (0, 4) it is 16, and the
            // point (0.5, 0.5) gets 0.75, 0.125 and 0.125.
            var area = Cross(ua, ub, uc);
            Assert.That(MathF.Abs(area), Is.GreaterThan(1e-7f * n * n), $"triangle {i} has no texture area");
            var min = Vector2.Min(ua, Vector2.Min(ub, uc));
            var max = Vector2.Max(ua, Vector2.Max(ub, uc));
            // A coordinate of 1 scales to n, one past the last row, so y < n guards the array; the
            // range checks above already rule out negative rows.
            for (var y = (int)MathF.Floor(min.Y); y <= (int)MathF.Ceiling(max.Y) && y < n; y++)
            {
                for (var x = (int)MathF.Floor(min.X); x <= (int)MathF.Ceiling(max.X) && x < n; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Strictly inside: a texel centre on a shared edge belongs to neither side.
                    var w0 = Cross(ub, uc, p) / area;
                    var w1 = Cross(uc, ua, p) / area;
                    var w2 = Cross(ua, ub, p) / area;
                    if (w0 <= 1e-4f || w1 <= 1e-4f || w2 <= 1e-4f) continue;
                    var cell = y * n + x;
                    Assert.That(owner[cell], Is.EqualTo(-1), $"texel ({x}, {y}) is on triangles {owner[cell]} and {i}");
                    owner[cell] = i;
                }
            }
        });
    }

    [Test]
    public void Lathe_profiles_that_touch_the_axis_leave_no_slivers()
    {
        // Quads at the axis would make each cap 32 triangles, half of them flat, and the total 96
        // instead of 64.
        var mesh = LatheMesh.Create([new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1)], 16);
        // Two caps of 16 fan triangles and a side of 16 quads.
        Assert.That(mesh.Triangles.Length / 3, Is.EqualTo(16 + 16 * 2 + 16));
    }

    [Test]
    public void Outlines_that_cannot_make_a_solid_are_refused()
    {
        // Three points on one line enclose no area; the lathe profile below repeats a single point
        // and so has no edge to turn.
        Assert.Throws<ArgumentException>(() => ExtrudedMesh.Create([new(0, 0), new(1, 1), new(2, 2)]));
        Assert.Throws<ArgumentException>(() => LatheMesh.Create([new(1, 1), new(1, 1)]));
    }

    private static void ForEachTriangle(Mesh mesh, Action<int, int, int, int> body)
    {
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length / 3; i++) body(t[3 * i], t[3 * i + 1], t[3 * i + 2], i);
    }

    /// <summary>
    /// Positive when a, b, c run counter-clockwise with Y up, zero when they lie on one line.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>The generalised winding number of a closed mesh around a point: about ±1 inside, 0 outside.</summary>
    private static double WindingNumber(Mesh mesh, Vector3 p)
    {
        var total = 0.0;
        ForEachTriangle(mesh, (ia, ib, ic, _) =>
        {
            var a = ToD(mesh.Vertices[ia] - p);
            var b = ToD(mesh.Vertices[ib] - p);
            var c = ToD(mesh.Vertices[ic] - p);
            double la = Len(a), lb = Len(b), lc = Len(c);
            var det = Dot(a, CrossD(b, c));
            var div = la * lb * lc + Dot(a, b) * lc + Dot(a, c) * lb + Dot(b, c) * la;
            // Adds the signed solid angle the triangle fills as seen from p; det / div is the
            // tangent of half of it. Atan2 is needed because div turns negative once a triangle
            // fills more than a quarter of the view, as it does from just in front of its face.
            total += 2.0 * Math.Atan2(det, div);
        });
        // A full sphere is 4π, so being enclosed once gives 1 or -1 according to the winding.
        return total / (4.0 * Math.PI);
    }

    private static (double X, double Y, double Z) ToD(Vector3 v) => (v.X, v.Y, v.Z);
    private static double Dot((double X, double Y, double Z) a, (double X, double Y, double Z) b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    private static double Len((double X, double Y, double Z) a) => Math.Sqrt(Dot(a, a));
    private static (double X, double Y, double Z) CrossD((double X, double Y, double Z) a, (double X, double Y, double Z) b) =>
        (a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
}
