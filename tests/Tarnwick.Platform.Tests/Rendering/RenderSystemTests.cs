/*
 * Checks what the render system gathers into a frame and how it finishes that frame. Tests build
 * objects in the current scene, step the loop once or more, and then read either the names and
 * counts kept by the recording backend or the system's own Frame. Draws are identified by material
 * name, which Drawn sets to the object's name. Overlay commands and screenshot requests must be
 * used up by a single frame, even when no backend is set.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class RenderSystemTests : EngineFixture
{
    /// <summary>
    /// Copies names and counts while Render runs, so each entry stays a record of its own frame
    /// whatever happens to the frame object afterwards.
    /// </summary>
    private sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<List<string>> Frames = [];
        public readonly List<int> OverlayCounts = [];
        /// <summary>
        /// Null lets screenshots succeed; any other text is handed back as the error of each
        /// screenshot requested while it is set.
        /// </summary>
        public string? FailScreenshotWith;

        public IFontMetrics Font => ApproximateFontMetrics.Instance;

        public void Render(RenderFrame frame)
        {
            Frames.Add(frame.Meshes.Select(m => m.Material.Name).ToList());
            OverlayCounts.Add(frame.Overlay.Count);
            if (frame.ScreenshotPath is not null) frame.ScreenshotError = FailScreenshotWith;
        }
    }

    private static readonly Mesh Quad = new("quad")
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
        Triangles = [0, 1, 2],
    };

    private (Loop, RenderSystem, RecordingBackend) Setup()
    {
        var loop = Loop;
        var system = loop.GetSystem<RenderSystem>()!;
        var backend = new RecordingBackend();
        system.Backend = backend;
        return (loop, system, backend);
    }

    /// <summary>
    /// The name goes to both object and material, since the tests recognise a draw by its material.
    /// The default queue of 2000 is set explicitly, also for the Transparent shader.
    /// </summary>
    private static MeshRenderer Drawn(string name, Transform? parent = null, Mesh? mesh = null, int queue = 2000, string shader = "Standard")
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent);
        o.AddComponent<MeshFilter>().Mesh = mesh ?? Quad;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(shader, name) { RenderQueue = queue };
        return r;
    }

    [Test]
    public void Only_enabled_renderers_with_a_mesh_on_active_objects_are_drawn()
    {
        var (loop, _, backend) = Setup();
        Drawn("shown");
        Drawn("disabled").Enabled = false;
        Drawn("hidden").SceneObject.SetActive(false);
        var parent = new SceneObject("parent");
        Drawn("under hidden parent", parent.Transform);
        parent.SetActive(false);
        // The inner call runs first, so the parent is created before its child.
        Drawn("child shown", Drawn("parent shown").Transform);
        Drawn("no mesh").SceneObject.GetComponent<MeshFilter>()!.Mesh = null;
        Drawn("empty mesh", mesh: new Mesh());
        var noFilter = new SceneObject("no filter");
        noFilter.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "no filter");
        var kept = Drawn("kept");
        kept.SceneObject.DontDestroyOnLoad();

        loop.Step(1 / 60f);

        // Order matters here: a parent comes directly before its child, and the object kept across
        // scene loads comes after those of the scene.
        Assert.That(backend.Frames[^1], Is.EqualTo(new[] { "shown", "parent shown", "child shown", "kept" }));
    }

    [Test]
    public void Transparent_materials_come_after_opaque_ones_far_to_near()
    {
        var (loop, system, _) = Setup();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // From here the near glass is 5 away, the far glass 30 and the tinted one 50. The solid
        // one is created last and must still be drawn first.
        cam.Transform.Position = new Vector3(0, 0, -10);
        Drawn("near glass", queue: 3000).Transform.Position = new Vector3(0, 0, -5);
        Drawn("far glass", queue: 3000).Transform.Position = new Vector3(0, 0, 20);
        Drawn("tinted", shader: "Transparent").Transform.Position = new Vector3(0, 0, 40);
        Drawn("solid");
        loop.Step(1 / 60f);
        Assert.That(system.Frame.Meshes.Select(m => m.Material.Name), Is.EqualTo(new[] { "solid", "tinted", "far glass", "near glass" }),
            "queue first (a Transparent shader keeps the default queue), then far to near");
    }

    [Test]
    public void A_frame_carries_world_matrices_bounds_lights_ambient_and_visible_batches()
    {
        var (loop, system, _) = Setup();
        var r = Drawn("moved");
        r.Transform.Position = new Vector3(5, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 2, 2);
        r.CastShadows = false;
        var light = new SceneObject("sun").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(90, 0, 0);
        new SceneObject("off").AddComponent<Light>().Enabled = false;
        RenderSettings.AmbientLight = Color.Red;
        // The three batches separate two rules: a batch is listed only if it is visible and has a
        // count above 0, but an empty visible batch still counts towards the capacity.
        var batch = new BillboardBatch(new Material("Particle")) { Count = 3 };
        var empty = new BillboardBatch(new Material("Particle"), capacity: 1000);
        var hidden = new BillboardBatch(new Material("Particle"), capacity: 2000) { Count = 2, Visible = false };
        Billboards.Add(batch);
        Billboards.Add(empty);
        Billboards.Add(hidden);

        loop.Step(1 / 60f);

        var draw = system.Frame.Meshes.Single();
        Assert.That(draw.LocalToWorld.Translation, Is.EqualTo(new Vector3(5, 0, 0)));
        // The mesh spans 0 to 1 in x and y. Scaled by 2 and moved by 5 in x, it covers 5 to 7 in x
        // and 0 to 2 in y, and stays flat in z.
        Assert.That(draw.WorldBounds.Min, Is.EqualTo(new Vector3(5, 0, 0)));
        Assert.That(draw.WorldBounds.Max, Is.EqualTo(new Vector3(7, 2, 0)));
        Assert.That(draw.CastShadows, Is.False);
        Assert.That(system.Frame.Lights.Single().Direction.Y, Is.EqualTo(-1f).Within(1e-5), "pitched 90 degrees the light shines down");
        Assert.That(system.Frame.AmbientLight, Is.EqualTo(Color.Red));
        Assert.That(system.Frame.Billboards, Is.EqualTo(new[] { batch }));
        // The hidden batch has the larger capacity, 2000, so a result of 1000 shows that it was
        // left out.
        Assert.That(system.Frame.BillboardCapacity, Is.EqualTo(1000), "room for the empty batch, none for the hidden one");
    }

    private sealed class OverlayDrawer : Behaviour
    {
        /// <summary>
        /// Adds exactly one command per update, so a frame's overlay count above 1 means that
        /// commands of an earlier frame were carried over.
        /// </summary>
        protected internal override void OnUpdate() => Overlay.Rect(new Rect(0, 0, 10, 10), Color.White);
    }

    [Test]
    public void The_overlay_list_lasts_one_frame_with_or_without_a_backend()
    {
        var (loop, system, backend) = Setup();
        new SceneObject("ui").AddComponent<OverlayDrawer>();
        loop.Step(1 / 60f);
        loop.Step(1 / 60f);
        Assert.That(backend.OverlayCounts, Is.EqualTo(new[] { 1, 1 }));
        // Without a backend nothing consumes the commands, so the system has to clear the list
        // itself or it would grow with every frame.
        system.Backend = null;
        loop.Step(1 / 60f);
        Assert.That(Overlay.Commands, Is.Empty);
    }

    [Test]
    public void Screenshots_are_reported_once_whether_written_or_not()
    {
        var (loop, system, backend) = Setup();
        var results = new List<(string, string?)>();
        system.ScreenshotFinished += (p, e) => results.Add((p, e));
        Log.Clear();
        system.RequestScreenshot("a.png");
        loop.Step(1 / 60f);
        backend.FailScreenshotWith = "disk full";
        system.RequestScreenshot("b.png");
        loop.Step(1 / 60f);
        system.Backend = null;
        system.RequestScreenshot("c.png");
        loop.Step(1 / 60f);
        // The additional step shows that a request is dropped once reported; otherwise c.png would
        // appear twice in the results.
        loop.Step(1 / 60f);
        Assert.That(results, Is.EqualTo(new (string, string?)[] { ("a.png", null), ("b.png", "disk full"), ("c.png", "no render backend (headless run)") }));
        // One error each for b.png and c.png. Unlike a photo, a screenshot without a backend is
        // logged as an error.
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error), Is.EqualTo(2));
        Assert.That(Log.Entries.Any(e => e.Text == "screenshot saved: a.png"), Is.True);
    }

    /// <summary>
    /// With a null colour the scene leaves the lighting untouched, so whatever it shows comes from
    /// the load itself.
    /// </summary>
    private sealed class AmbientScene(string name, Color? ambient) : ISceneBuilder
    {
        public string Name => name;

        public void Build(Scene scene)
        {
            if (ambient is { } a) RenderSettings.AmbientLight = a;
        }
    }

    [Test]
    public void Each_scene_load_starts_from_the_default_lighting()
    {
        var loop = AnotherLoop([new AmbientScene("red", Color.Red), new AmbientScene("plain", null)]).Loop;
        loop.Scenes.LoadSceneNow("red");
        Assert.That(RenderSettings.AmbientLight, Is.EqualTo(Color.Red));
        // The plain scene sets no ambient light, so red would still be there if loading did not
        // restore the default first.
        loop.Scenes.LoadSceneNow("plain");
        Assert.That(RenderSettings.AmbientLight, Is.EqualTo(RenderSettings.DefaultAmbient));
    }
}
