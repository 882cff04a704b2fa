/*
 * Tests cutting a mesh by a plane, and the Knife component that does so to objects in a scene.
 * Cube supplies a closed mesh of known size and SignedVolume measures the pieces, so a missing cap
 * or a flipped triangle shows up as a wrong volume. The knife test steps the fixture's loop, since
 * the cut happens during a frame.
 */
using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Slicing;

namespace Tarnwick.Platform.Tests.Slicing;

public class SlicingTests : EngineFixture
{
    /// <summary>A unit cube centred on the origin, faces clockwise seen from outside.</summary>
    private static Mesh Cube()
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        // Adds one side with four corners of its own, so normals are not shared across edges. The
        // winding comes out right only if w × u equals n: for the first call, Y × Z = X.
        void Face(Vector3 n, Vector3 u, Vector3 w)
        {
            var c = n * 0.5f;
            var i = v.Count;
            v.AddRange([c - u * 0.5f - w * 0.5f, c - u * 0.5f + w * 0.5f, c + u * 0.5f + w * 0.5f, c + u * 0.5f - w * 0.5f]);
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var m = new Mesh("cube") { Vertices = [.. v], Triangles = [.. t] };
        m.RecalculateNormals();
        return m;
    }

    /// <summary>
    /// Sums the signed tetrahedra from the origin to each triangle, which equals the enclosed
    /// volume only for a closed, evenly wound mesh. In the cube each of the 12 triangles gives
    /// 1/12, so the whole is 1.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        var vol = 0f;
        for (var i = 0; i < m.Triangles.Length; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]];
            var b = m.Vertices[m.Triangles[i + 1]];
            var c = m.Vertices[m.Triangles[i + 2]];
            vol += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return vol;
    }

    [Test]
    public void A_plane_through_a_cube_gives_two_closed_halves_on_their_sides()
    {
        var cube = Cube();
        var whole = SignedVolume(cube);
        // The plane is x - 0.25 = 0, leaving a front slab 0.25 thick and a back one 0.75 thick.
        var (front, back) = MeshSlicer.Slice(cube, new Plane(Vector3.UnitX, -0.25f));

        Assert.That(front, Is.Not.Null);
        Assert.That(back, Is.Not.Null);
        Assert.That(front!.Vertices.Min(p => p.X), Is.GreaterThanOrEqualTo(0.25f - 1e-5f));
        Assert.That(back!.Vertices.Max(p => p.X), Is.LessThanOrEqualTo(0.25f + 1e-5f));
        // Closed halves with consistent winding have volumes that add up to the whole.
        Assert.That(SignedVolume(front) / whole, Is.EqualTo(0.25f).Within(1e-3));
        Assert.That(SignedVolume(back) / whole, Is.EqualTo(0.75f).Within(1e-3));
    }

    [Test]
    public void A_plane_that_misses_the_mesh_cuts_nothing()
    {
        // This plane is x = 3, beyond the cube's 0.5. Both results are null, even for the side
        // that holds the whole mesh.
        var (front, back) = MeshSlicer.Slice(Cube(), new Plane(Vector3.UnitX, -3f));
        Assert.That(front, Is.Null);
        Assert.That(back, Is.Null);
    }

    [Test]
    public void An_armed_knife_replaces_the_piece_by_two_halves_once()
    {
        var piece = new SceneObject("piece");
        piece.AddComponent<MeshFilter>().Mesh = Cube();
        piece.AddComponent<MeshRenderer>().SharedMaterial = new Material();
        piece.AddComponent<Sliceable>();
        var knife = new SceneObject("blade").AddComponent<Knife>();
        knife.Transform.EulerAngles = new Vector3(0, 90, 0);
        var halves = 0;
        knife.Sliced += (_, _) => halves++;

        Loop.Step(1 / 60f);
        Assert.That(knife.CutsMade, Is.Zero, "nothing is cut before a slice begins");
        knife.BeginNewSlice();
        Loop.Step(1 / 60f);
        // The halves are Sliceable themselves, so this extra frame would cut again if one
        // BeginNewSlice armed more than one cut.
        Loop.Step(1 / 60f);

        Assert.That(piece.IsDestroyed, Is.True);
        Assert.That(knife.CutsMade, Is.EqualTo(1));
        Assert.That(halves, Is.EqualTo(1));
        Assert.That(Loop.Scenes.ActiveScene.FindAll<Sliceable>(), Has.Count.EqualTo(2));
    }
}
