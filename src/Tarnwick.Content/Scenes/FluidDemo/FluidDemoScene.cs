/*
 * Assembles the pouring demo in a single pass of Build. Table, mould and bottle each get a
 * distance-field shape through Collider, and the mould and bottle meshes are generated from that
 * same shape, so what is drawn matches what the liquid meets. The liquid object is made before the
 * bottle because the bottle hangs beneath it, and the nozzle with its emitter hangs beneath the
 * bottle in turn. The pour control comes near the end, since it needs both the updater and the
 * emitter.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Content.Ui;
using Tarnwick.Demos;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.FluidDemo;

/// <summary>"fluid-demo": a heart mould on a table and a bottle of chocolate above it. Hold the pointer to
/// pour, release to stop, C to empty the mould.</summary>
public sealed class FluidDemoScene : ISceneBuilder
{
    public const string SceneName = "fluid-demo";

    public static readonly Color Chocolate = new(0.26f, 0.12f, 0.055f, 1f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        SceneProps.Camera(new Vector3(0f, 0.95f, -1.3f), new Vector3(0.03f, 0.16f, 0.08f), 44f,
            new Color(0.98f, 0.9f, 0.84f), new Color(0.93f, 0.76f, 0.7f));
        SceneProps.Sun(new Vector3(55, -35, 0), new Color(1f, 0.96f, 0.9f), 1.1f);
        // AmbientLight is static, so the value outlives this method and holds until other code
        // assigns it.
        RenderSettings.AmbientLight = new Color(0.5f, 0.46f, 0.46f);

        var table = SceneProps.Solid("Table", BoxMesh.Create(new Vector3(2.4f, 0.1f, 1.6f)),
            SceneProps.Lit("Table", new Color(0.93f, 0.88f, 0.82f), 0.25f), new Vector3(0f, -0.05f, 0.2f), castShadows: false);
        // The box repeats the size given to the mesh; change both together, or the liquid meets a
        // surface other than the one drawn. At 0.1 high and centred on y = -0.05, the table has
        // its top at y = 0.
        Collider(table, new SdfBox(new Vector3(2.4f, 0.1f, 1.6f)), 0.6f);

        var mouldShape = new SdfMould(Outline.Heart(0.62f), depth: 0.1f, wallThickness: 0.035f, floorThickness: 0.03f);
        var mould = SceneProps.Solid("Mould", FluidDemoMeshes.Mould(mouldShape),
            SceneProps.Lit("Mould", new Color(0.96f, 0.55f, 0.66f), 0.55f), new Vector3(0f, 0.03f, 0.08f));
        Collider(mould, mouldShape, 0.4f);

        var liquid = new SceneObject("Chocolate");
        var solver = liquid.AddComponent<FluidSolver>();
        solver.ParticleRadius = 0.009f;
        solver.Viscosity = 0.35f;
        solver.Cohesion = 0.6f;
        // What runs off the table is gone: back into the bottle, out of the step.
        solver.RetireBelow = -0.5f;
        var look = liquid.AddComponent<FluidRenderer>();
        look.Color = Chocolate;
        look.Gloss = 0.9f;
        var updater = liquid.AddComponent<FluidFixedUpdater>();
        updater.Validate();

        var bottleShape = new SdfBottle(bodyRadius: 0.085f, bodyHeight: 0.19f, neckRadius: 0.034f, neckHeight: 0.08f, wallThickness: 0.016f);
        // Mouth down and to the left, above the middle of the mould.
        var down = Vector3.Normalize(new Vector3(-1f, -1.15f, 0f));
        // The mouth is 0.1 to the right of the mould's middle because the stream leaves towards -x
        // and drifts left as it falls.
        var mouth = new Vector3(0.1f, 0.43f, 0.1f);
        var bottle = SceneProps.Solid("bottle", FluidDemoMeshes.Bottle(bottleShape),
            SceneProps.Lit("Bottle", new Color(0.55f, 0.32f, 0.2f), 0.85f), Vector3.Zero, liquid.Transform);
        // Working back from the mouth by MouthHeight against the pouring direction gives the
        // bottle's origin, so moving the mouth or resizing the bottle keeps the opening on the
        // chosen point.
        bottle.Transform.Position = mouth - down * bottleShape.MouthHeight;
        // The bottle's own up axis is turned onto the pouring direction. That direction has no z
        // part, so it is square to the forward axis and both are met exactly.
        bottle.Transform.Rotation = Rotations.LookRotation(Vector3.UnitZ, down);
        Collider(bottle, bottleShape, 0.2f);

        var nozzle = SceneProps.Group("Nozzle", new Vector3(0f, bottleShape.MouthHeight + 0.012f, 0f), bottle.Transform);
        // Forward becomes the bottle's up axis, which already points down the pour, so the nozzle
        // follows if the bottle is tilted differently.
        nozzle.Transform.LocalRotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var emitter = nozzle.AddComponent<FluidEmitter>();
        emitter.NozzleRadius = 0.026f;
        emitter.Speed = 1.4f;
        emitter.Rate = 520f;
        emitter.LifeSpan = 120f;
        emitter.SetCapacity(4500);

        var control = new SceneObject("Pour Control").AddComponent<FluidDemoPour>();
        control.updater = updater;
        control.emitter = emitter;

        BackButton.AddTo(SceneUi.Canvas("Demo UI"));
    }

    private static void Collider(SceneObject owner, SdfShape shape, float friction)
    {
        var c = owner.AddComponent<FluidCollider>();
        c.Shape = shape;
        c.Friction = friction;
    }
}
