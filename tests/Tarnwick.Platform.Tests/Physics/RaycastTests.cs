/*
 * Checks what PhysicsWorld.Raycast reports for mesh, box and sphere colliders, and when changes to
 * them become visible to it. Tests build a small scene with MeshObject or the PhysicsFixture
 * builders, change a transform, mesh, layer or enabled state, step the loop where the change needs
 * it, and cast a ray, typically along +z. New colliders and a newly assigned mesh are found
 * without a step; a collider that has been stepped is followed only at the next one. Two further
 * tests drop bodies to check that usable meshes carry them and unusable ones do not.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Platform.Tests.Physics.PhysicsFixture;

namespace Tarnwick.Platform.Tests.Physics;

public class RaycastTests : EngineFixture
{
    /// <summary>
    /// The filter gets its mesh before the collider is added, because the collider is given no mesh
    /// of its own and has to take the filter's.
    /// </summary>
    private static SceneObject MeshObject(string name, Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshCollider>();
        return o;
    }

    /// <summary>
    /// The quad's front looks towards −z, against the ray. The point (0.5, 0.25) lies off the
    /// diagonal shared by the two triangles, so the hit belongs clearly to one of them. No step is
    /// taken first.
    /// </summary>
    [Test]
    public void Ray_through_a_mesh_collider_hits_the_front_face()
    {
        var quad = MeshObject("quad", Quad(), new Vector3(0, 0, 5));

        var hit = PhysicsWorld.Raycast(new Ray(new Vector3(0.5f, 0.25f, 0), Vector3.UnitZ), out var h);

        Assert.That(hit, Is.True);
        Assert.That(h.Collider.SceneObject, Is.SameAs(quad));
        Assert.That(h.Distance, Is.EqualTo(5f).Within(1e-4));
        Assert.That(Vector3.Distance(h.Point, new Vector3(0.5f, 0.25f, 5)), Is.LessThan(1e-4f));
        Assert.That(Vector3.Distance(h.Normal, -Vector3.UnitZ), Is.LessThan(1e-4f));
    }

    /// <summary>
    /// A zero scale flattens every triangle to a point, which must count as a passing state and not
    /// as the unusable mesh that logs an error. Each scale change needs a frame before the ray can
    /// see it.
    /// </summary>
    [Test]
    public void A_mesh_collider_scaled_to_nothing_is_missed_quietly_and_hit_again_when_it_grows_back()
    {
        var quad = MeshObject("quad", Quad(), new Vector3(0, 0, 5));
        var ray = new Ray(new Vector3(0.5f, 0.25f, 0), Vector3.UnitZ);
        quad.Transform.LocalScale = Vector3.Zero;
        Frames(1);
        Assert.That(PhysicsWorld.Raycast(ray), Is.False);
        quad.Transform.LocalScale = Vector3.One;
        Frames(1);
        Assert.That(PhysicsWorld.Raycast(ray), Is.True);
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    /// <summary>A flat grid of <paramref name="n"/> by <paramref name="n"/> quads over −1..1 in x and y, facing −z.</summary>
    private static Mesh Grid(int n)
    {
        // Vertices lie row by row, vertex (x, y) at index y · (n + 1) + x, since n quads need n +
        // 1 vertices along a side. For n = 4 that is 25 vertices and 4 · 4 · 6 = 96 indices.
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (var y = 0; y <= n; y++)
        {
            for (var x = 0; x <= n; x++) vertices[y * (n + 1) + x] = new Vector3(2f * x / n - 1f, 2f * y / n - 1f, 0f);
        }
        var triangles = new int[n * n * 6];
        for (int q = 0, y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++, q += 6)
            {
                // The corner a is the quad's lower left. For n = 4, x = 1, y = 2 it is 11, with 16
                // above it, 17 diagonally opposite and 12 to its right. The order 11, 16, 17 and
                // 11, 17, 12 winds the same way as Quad, so the front faces −z; reversing it would
                // let the rays pass.
                var a = y * (n + 1) + x;
                int[] quad = [a, a + n + 1, a + n + 2, a, a + n + 2, a + 1];
                quad.CopyTo(triangles, q);
            }
        }
        return new Mesh("grid") { Vertices = vertices, Triangles = triangles };
    }

    /// <summary>
    /// Counts managed bytes allocated by the calling thread only; work done on other threads does
    /// not show. The runtime's counter never falls when garbage is collected, so the difference
    /// holds even if a collection runs during the step.
    /// </summary>
    private static long AllocatedBy(Action step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Test]
    public void A_mesh_collider_switched_off_and_on_unchanged_is_hit_again_without_building_its_shapes_anew()
    {
        // In a 64-cell grid a cell is 1/32 wide, so (0.3, 0.2) falls 0.6 and 0.4 of the way into
        // its cell: inside one triangle, off every edge and diagonal.
        var ray = new Ray(new Vector3(0.3f, 0.2f, 0), Vector3.UnitZ);
        SceneObject? grid = null;
        var built = AllocatedBy(() =>
        {
            grid = MeshObject("grid", Grid(64), new Vector3(0, 0, 5));
            Loop.Step(Frame);
        });
        var collider = grid!.GetComponent<MeshCollider>()!;
        // The step after switching off lets the world drop the collider. Only then does switching
        // it on again test whether its shapes were kept.
        collider.Enabled = false;
        Loop.Step(Frame);
        Assert.That(PhysicsWorld.Raycast(ray), Is.False, "off");

        var back = AllocatedBy(() =>
        {
            collider.Enabled = true;
            Loop.Step(Frame);
        });
        Assert.That(PhysicsWorld.Raycast(ray, out var hit), Is.True, "on again");
        Assert.That(hit.Distance, Is.EqualTo(5f).Within(1e-4));
        grid.SetActive(false);
        Loop.Step(Frame);
        grid.SetActive(true);
        Loop.Step(Frame);
        Assert.That(PhysicsWorld.Raycast(ray), Is.True, "its object active again");
        TestContext.Out.WriteLine($"first build {built} B, back on {back} B");
        // The limit is relative, so it does not depend on exact object sizes: coming back may cost
        // at most a twentieth of the first build, which here also includes making the mesh.
        Assert.That(back, Is.LessThan(built / 20), "8,192 triangles' shapes are not made again");
    }

    /// <summary>
    /// Each case pairs a change with the place where the grid point first at (0.3, 0.2) ends up:
    /// shifted by 10 in x, shrunk to a tenth, or shifted by 10 in y. In every case the grid no
    /// longer covers the old point; when scaled it reaches only to ±0.1.
    /// </summary>
    private static IEnumerable<TestCaseData> ChangesWhileOff()
    {
        yield return new TestCaseData((Action<SceneObject>)(static o => o.Transform.Position = new Vector3(10, 0, 5)), new Vector3(10.3f, 0.2f, 0f))
            .SetArgDisplayNames("moved");
        yield return new TestCaseData((Action<SceneObject>)(static o => o.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f)), new Vector3(0.03f, 0.02f, 0f))
            .SetArgDisplayNames("scaled");
        yield return new TestCaseData((Action<SceneObject>)(static o =>
        {
            // The vertices are edited in the array the mesh hands out, with no assignment that the
            // mesh could notice, so MarkChanged has to announce the edit.
            var mesh = o.GetComponent<MeshFilter>()!.Mesh!;
            var moved = mesh.Vertices;
            for (var i = 0; i < moved.Length; i++) moved[i] += new Vector3(0, 10, 0);
            mesh.MarkChanged();
        }), new Vector3(0.3f, 10.2f, 0f)).SetArgDisplayNames("its mesh edited");
    }

    /// <summary>
    /// The counterpart to reusing shapes: what was kept while the collider was off must not be used
    /// once its pose, scale or mesh has changed. The second ray catches a stale shape left at the
    /// old place.
    /// </summary>
    [TestCaseSource(nameof(ChangesWhileOff))]
    public void A_mesh_collider_changed_while_off_is_hit_where_it_is_now(Action<SceneObject> change, Vector3 nowAt)
    {
        var grid = MeshObject("grid", Grid(4), new Vector3(0, 0, 5));
        Loop.Step(Frame);
        var collider = grid.GetComponent<MeshCollider>()!;
        collider.Enabled = false;
        Loop.Step(Frame);
        change(grid);
        collider.Enabled = true;
        Loop.Step(Frame);

        Assert.That(PhysicsWorld.Raycast(new Ray(nowAt, Vector3.UnitZ)), Is.True, "where it is now");
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.3f, 0.2f, 0), Vector3.UnitZ)), Is.False, "not where it was");
    }

    /// <summary>
    /// The template is stepped before it is copied, so its shapes already exist. Switching it off
    /// and on must neither remove the copy's collider nor mix up the owners that the hits report.
    /// </summary>
    [Test]
    public void A_copy_of_a_mesh_collider_that_was_built_collides_on_its_own_beside_its_template()
    {
        var template = MeshObject("template", Grid(4), new Vector3(0, 0, 5));
        Loop.Step(Frame);
        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 5), Quaternion.Identity);
        template.GetComponent<MeshCollider>()!.Enabled = false;
        Loop.Step(Frame);
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(10.3f, 0.2f, 0), Vector3.UnitZ), out var hit), Is.True, "the copy");
        Assert.That(hit.Collider.SceneObject, Is.SameAs(copy));

        template.GetComponent<MeshCollider>()!.Enabled = true;
        Loop.Step(Frame);
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.3f, 0.2f, 0), Vector3.UnitZ), out hit), Is.True, "the template back");
        Assert.That(hit.Collider.SceneObject, Is.SameAs(template));
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(10.3f, 0.2f, 0), Vector3.UnitZ)), Is.True, "the copy still");
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    /// <summary>
    /// The ray starts beyond the quad and meets the side facing +z. Triangles are one-sided for ray
    /// casts, so this is a miss.
    /// </summary>
    [Test]
    public void Ray_from_behind_passes_through_the_back_of_a_triangle()
    {
        MeshObject("quad", Quad(), new Vector3(0, 0, 5));

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ)), Is.False);
    }

    /// <summary>
    /// Scale applies before rotation: the local x size of 2 ends up along world z, putting the near
    /// face at 10 − 1 = 9. In the other order the depth would be 4 and the distance 8.
    /// </summary>
    [Test]
    public void Ray_hits_the_near_face_of_a_closed_mesh_turned_and_scaled_by_its_transform()
    {
        var cube = MeshObject("cube", Cube(), new Vector3(0, 0, 10));
        cube.Transform.LocalScale = new Vector3(2, 2, 4);
        cube.Transform.EulerAngles = new Vector3(0, 90, 0);

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.2f, 0.1f, 0), Vector3.UnitZ), out var h), Is.True);
        Assert.That(h.Distance, Is.EqualTo(9f).Within(1e-3), "after the turn the cube is 2 deep along z");
        Assert.That(Vector3.Distance(h.Normal, -Vector3.UnitZ), Is.LessThan(1e-4f));
    }

    /// <summary>
    /// A negative scale on one axis reverses the winding of every triangle. Unless that is
    /// compensated, the near face at 9.5 would count as a back and the ray would go on to the far
    /// one at 10.5.
    /// </summary>
    [Test]
    public void Mirrored_mesh_still_faces_outwards()
    {
        var cube = MeshObject("cube", Cube(), new Vector3(0, 0, 10));
        cube.Transform.LocalScale = new Vector3(-1, 1, 1);

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.2f, 0.1f, 0), Vector3.UnitZ), out var h), Is.True);
        Assert.That(h.Distance, Is.EqualTo(9.5f).Within(1e-3));
    }

    /// <summary>
    /// A miss must leave the out value at its default, not at a partial hit. The box's near face is
    /// at 4.5, just past the limit of 4, and a zero direction is a miss instead of an error.
    /// </summary>
    [Test]
    public void Ray_that_hits_nothing_returns_false()
    {
        Box("box", new Vector3(0, 0, 5), Vector3.One);

        Assert.That(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var h), Is.False);
        Assert.That(h, Is.EqualTo(default(RaycastHit)));
        Assert.That(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance: 4f), Is.False, "beyond the maximum distance");
        Assert.That(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.Zero)), Is.False, "no direction");
    }

    /// <summary>
    /// A mask holds one bit per layer: 0 has none set, −1 has all 32, and 1 has only bit 0, which
    /// is not the layer that CreateItem gets.
    /// </summary>
    private static IEnumerable<TestCaseData> MaskCases()
    {
        yield return new TestCaseData("Default", Layers.DefaultRaycastLayers, true).SetName("Default layer is hit by default");
        yield return new TestCaseData("Ignore Raycast", Layers.DefaultRaycastLayers, false).SetName("Ignore Raycast is skipped by default");
        yield return new TestCaseData("CreateItem", 0, false).SetName("Empty mask hits nothing");
        yield return new TestCaseData("CreateItem", -1, true).SetName("Full mask hits every layer");
        yield return new TestCaseData("CreateItem", 1, false).SetName("Mask of another layer misses");
    }

    [TestCaseSource(nameof(MaskCases))]
    public void Layer_mask_filters_ray_casts(string layer, int mask, bool expected)
    {
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        box.Layer = Layers.Define(layer);

        Assert.That(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), layerMask: mask), Is.EqualTo(expected));
    }

    /// <summary>
    /// The mask has to be applied before the nearest hit is chosen. If the nearest box were picked
    /// first and then checked, the second cast would find nothing, since the near box stands in
    /// front.
    /// </summary>
    [Test]
    public void Layer_mask_picks_the_nearest_collider_on_its_layers()
    {
        var near = Box("near", new Vector3(0, 0, 3), Vector3.One);
        var far = Box("far", new Vector3(0, 0, 6), Vector3.One);
        near.Layer = Layers.Define("Near");
        far.Layer = Layers.Define("Far");

        PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var any);
        PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var farOnly, layerMask: Layers.GetMask("Far"));

        Assert.That(any.Collider.SceneObject, Is.SameAs(near));
        Assert.That(farOnly.Collider.SceneObject, Is.SameAs(far));
    }

    /// <summary>
    /// Three boxes the ray must ignore come before the target at z = 8. The one around the origin
    /// reaches ±0.5, so the ray starts inside it and must not report its far wall either.
    /// </summary>
    [Test]
    public void Triggers_disabled_colliders_and_colliders_the_ray_starts_in_are_not_hit()
    {
        Box("trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Box("off", new Vector3(0, 0, 4), Vector3.One).GetComponent<BoxCollider>()!.Enabled = false;
        Box("around", Vector3.Zero, Vector3.One);
        var target = Box("target", new Vector3(0, 0, 8), Vector3.One);

        Assert.That(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h), Is.True);
        Assert.That(h.Collider.SceneObject, Is.SameAs(target));
    }

    /// <summary>
    /// The first step puts the box into the world at its old place. After that a transform change
    /// waits for the next step, so the same ray misses before it and hits after it, and the old
    /// place becomes free.
    /// </summary>
    [Test]
    public void Static_collider_moved_by_its_transform_is_followed_at_the_next_fixed_step()
    {
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        Loop.Step(Frame);

        box.Transform.Position = new Vector3(3, 0, 5);
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ)), Is.False, "not before the step");
        Loop.Step(Frame);

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ)), Is.True);
        Assert.That(PhysicsWorld.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ)), Is.False);
    }

    /// <summary>
    /// The sphere's radius becomes 0.5 × 4 = 2, which covers x = 1.5. Averaging the three scales
    /// would give only 0.5 × 2 = 1 and miss. The ray is cast once before scaling to show that it
    /// misses the unscaled shape.
    /// </summary>
    [TestCase(false, TestName = "Scale change resizes a box collider")]
    [TestCase(true, TestName = "Scale change resizes a sphere collider by its largest axis")]
    public void Scale_change_resizes_a_static_collider(bool sphere)
    {
        var o = new SceneObject("shape");
        o.Transform.Position = new Vector3(0, 0, 5);
        if (sphere)
        {
            o.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        else
        {
            o.AddComponent<BoxCollider>();
        }
        Loop.Step(Frame);
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitZ)), Is.False);

        o.Transform.LocalScale = new Vector3(4, 1, 1);
        Loop.Step(Frame);

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitZ)), Is.True);
    }

    /// <summary>
    /// Covers both sources of a mesh: the object's MeshFilter, and one assigned to the collider
    /// itself. A collider without a mesh is simply missed. Assigning one takes effect at once,
    /// unlike a later transform change, which waits for a step.
    /// </summary>
    [Test]
    public void Mesh_collider_added_after_the_mesh_was_built_and_a_mesh_set_at_run_time_are_hit()
    {
        var o = new SceneObject("model");
        o.Transform.Position = new Vector3(0, 0, 5);
        o.AddComponent<MeshFilter>().Mesh = Quad();
        o.AddComponent<MeshCollider>();
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.2f, 0.1f, 0), Vector3.UnitZ)), Is.True, "hit in the same frame it was added");

        var other = new SceneObject("late");
        other.Transform.Position = new Vector3(10, 0, 5);
        var late = other.AddComponent<MeshCollider>();
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(10.2f, 0.1f, 0), Vector3.UnitZ)), Is.False);
        late.Mesh = Quad();

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(10.2f, 0.1f, 0), Vector3.UnitZ)), Is.True);
    }

    [Test]
    public void Mesh_edited_in_place_is_rebuilt_at_the_next_step()
    {
        var mesh = Quad();
        MeshObject("quad", mesh, new Vector3(0, 0, 5));
        Loop.Step(Frame);

        // The edit moves the quad to x = 4..6 without touching its transform, so only MarkChanged
        // can cause the rebuild.
        var moved = mesh.Vertices;
        for (var i = 0; i < moved.Length; i++) moved[i] += new Vector3(5, 0, 0);
        mesh.MarkChanged();
        Loop.Step(Frame);

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(5.2f, 0.1f, 0), Vector3.UnitZ)), Is.True);
        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.2f, 0.1f, 0), Vector3.UnitZ)), Is.False);
    }

    /// <summary>
    /// Three ways to have no usable triangle: none at all, three points on one line with zero area,
    /// and index 7 where only 0 to 2 exist.
    /// </summary>
    private static IEnumerable<TestCaseData> BadMeshes()
    {
        yield return new TestCaseData(new Mesh("empty")).SetName("Mesh without triangles");
        yield return new TestCaseData(new Mesh("flat") { Vertices = [Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX], Triangles = [0, 1, 2] })
            .SetName("Mesh whose only triangle is degenerate");
        yield return new TestCaseData(new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 7] })
            .SetName("Mesh with an index past its vertices");
    }

    [TestCaseSource(nameof(BadMeshes))]
    public void Unusable_mesh_logs_one_error_and_collides_with_nothing(Mesh mesh)
    {
        var o = MeshObject("bad", mesh, new Vector3(0, 0, 5));
        var body = FallingBox("faller", new Vector3(0, 1, 5));

        Run(0.5f);
        // Moving the object gives the collider a reason to try its mesh again. The error must not
        // be logged a second time, neither then nor on the many steps around it.
        o.Transform.Position += Vector3.UnitX;
        Run(0.5f);

        Assert.That(PhysicsWorld.Raycast(new Ray(new Vector3(0.2f, 0.2f, 0), Vector3.UnitZ)), Is.False);
        Assert.That(body.Transform.Position.Y, Is.LessThan(0f), "bodies fall through it");
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("'bad' MeshCollider")), Is.EqualTo(1));
        Assert.That(Log.ErrorCount, Is.EqualTo(1));
    }

    /// <summary>
    /// Turning the quad by 90° about x points its front from −z to +y, so the one-sided triangles
    /// face the falling box. Scaled by 5 the floor is 10 × 10, and a box of edge 1 comes to rest
    /// with its centre at 0.5.
    /// </summary>
    [Test]
    public void Mesh_collider_holds_up_a_falling_body()
    {
        var floor = MeshObject("floor", Quad(), Vector3.Zero);
        floor.Transform.EulerAngles = new Vector3(90, 0, 0);
        floor.Transform.LocalScale = new Vector3(5, 5, 1);
        var body = FallingBox("body", new Vector3(0, 2, 0), 1f);

        Run(3f);

        Assert.That(body.Transform.Position.Y, Is.EqualTo(0.5f).Within(0.05f));
    }
}
