using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The pouring bottle and the two liquids. The bottle and the first liquid wait off to the right
/// (local x −7 of the pour rig, out of a landscape view too, where at −3 the bottle hung in the air before the
/// game began) and slide in to −0.37, where the bottle's mouth is over the work spot; each liquid pours from a
/// nozzle at the mouth while the bottle is uncorked there.</summary>
internal static class DessertPour
{
    private const float Tilt = -135f;
    private const float Waiting = -7f;
    private const float Pouring = -0.37f;

    /// <summary>The way the tipped bottle's mouth points.</summary>
    private static readonly Vector3 Along = Vector3.Transform(Vector3.UnitY, Rotations.Euler(0f, 0f, Tilt));

    public sealed record Pour(
        SceneObject Bottle, SceneObject Cork, SceneObject JuiceCork,
        SceneObject Solver, FluidFixedUpdater Updater, FluidSolver Chocolate,
        SceneObject SolverTwo, FluidFixedUpdater UpdaterTwo, FluidSolver Juice);

    public static Pour Build(DessertPalette p)
    {
        var rig = new SceneObject("Pour Rig");
        rig.Transform.Position = PourRig;
        var bottle = Bottle(rig.Transform, p, out var mouth, out var cork, out var juiceCork);
        var over = SceneProps.Group("Pour Point", Vector3.Zero, rig.Transform).Transform;
        over.Position = PourMouth + Along * 0.06f;

        // The first liquid waits with the bottle and slides in with it; the second waits where it pours.
        var chocolate = Liquid("Chocolate", rig.Transform, Waiting, 0.025f, DessertPalette.Chocolate, viscosity: 0.6f, cohesion: 0.5f);
        var away = new Vector3(Waiting - Pouring, 0f, 0f);
        Nozzle(chocolate.Solver, chocolate.Updater, mouth, over, cork, away, rate: 240f, capacity: 1500, radius: 0.1f);
        BottleCollider(chocolate.Solver.Transform, away, active: true);

        var juice = Liquid("Juice", rig.Transform, Pouring, 0.014f, DessertPalette.Juice, viscosity: 0.2f, cohesion: 0.3f);
        Nozzle(juice.Solver, juice.Updater, mouth, over, juiceCork, Vector3.Zero, rate: 280f, capacity: 1700, radius: 0.05f);
        BottleCollider(juice.Solver.Transform, Vector3.Zero, active: false);

        return new Pour(bottle, cork, juiceCork, chocolate.Solver.SceneObject, chocolate.Updater, chocolate.Solver,
            juice.Solver.SceneObject, juice.Updater, juice.Solver);
    }

    /// <summary>The bottle, tipped to pour, its mouth at its pivot; its body shows the liquid it holds.</summary>
    private static SceneObject Bottle(Transform rig, DessertPalette p, out Transform mouth, out SceneObject cork, out SceneObject juiceCork)
    {
        var (body, neck, label, corkMesh) = DessertMeshes.Bottle();
        var bottle = SceneProps.Group("Bottle", new Vector3(Waiting, PourMouth.Y - PourRig.Y, 0f), rig);
        bottle.Transform.LocalEulerAngles = new Vector3(0f, 0f, Tilt);
        SceneProps.Solid("Body", body, p.BottleLiquid, Vector3.Zero, bottle.Transform);
        SceneProps.Solid("Neck", neck, p.Glass, Vector3.Zero, bottle.Transform);
        SceneProps.Solid("Label", label, p.Label, Vector3.Zero, bottle.Transform, castShadows: false);
        mouth = SceneProps.Group("Mouth", Vector3.Zero, bottle.Transform).Transform;
        cork = SceneProps.Solid("Cork", corkMesh, p.Cork, Vector3.Zero, bottle.Transform);
        juiceCork = SceneProps.Solid("Juice Cork", corkMesh, DessertPalette.Lit("Red Cork", new Color(0.85f, 0.3f, 0.32f), 0.3f), Vector3.Zero, bottle.Transform);
        return bottle;
    }

    private readonly record struct LiquidParts(FluidSolver Solver, FluidFixedUpdater Updater, FluidRenderer Renderer);

    private static LiquidParts Liquid(string name, Transform rig, float x, float radius, Color color, float viscosity, float cohesion)
    {
        var o = SceneProps.Group(name, new Vector3(x, 0f, 0f), rig);
        var solver = o.AddComponent<FluidSolver>();
        solver.ParticleRadius = radius;
        solver.Viscosity = viscosity;
        solver.Cohesion = cohesion;
        // A slow stream lands in the mould instead of splashing out of it.
        solver.MaxSpeed = 3f;
        // Whatever runs off the counter is gone, back into the bottle and out of the step.
        solver.RetireBelow = -1f;
        // A few threads: the step runs while the window's rasteriser waits for the next frame's draws, so they
        // take no core from it, and a pool whose helpers are late finishes the passes on the main thread.
        solver.MaxThreads = 4;
        var renderer = o.AddComponent<FluidRenderer>();
        renderer.Color = color;
        renderer.Gloss = 0.85f;
        var updater = o.AddComponent<FluidFixedUpdater>();
        return new LiquidParts(solver, updater, renderer);
    }

    /// <summary>The nozzle at the bottle's mouth, pointing along it, pouring while <see cref="PourSpout"/> says so.</summary>
    private static void Nozzle(FluidSolver solver, FluidFixedUpdater updater, Transform mouth, Transform over, SceneObject stopper, Vector3 away, float rate, int capacity, float radius)
    {
        var o = new SceneObject("Nozzle");
        o.Transform.SetParent(solver.Transform, worldPositionStays: false);
        o.Transform.Position = PourMouth + away + Along * 0.06f;
        o.Transform.Rotation = Rotations.LookRotation(Along);
        var emitter = o.AddComponent<FluidEmitter>();
        emitter.SetCapacity(capacity);
        emitter.Rate = rate;
        emitter.Speed = 1f;
        emitter.NozzleRadius = radius;
        emitter.LifeSpan = 900f;
        var spout = o.AddComponent<PourSpout>();
        spout.updater = updater;
        spout.emitter = emitter;
        spout.stopper = stopper;
        spout.mouth = mouth;
        spout.over = over;
    }

    /// <summary>The bottle's collision shapes, where the bottle pours, under its liquid; "bottle" in the
    /// production controller's words.</summary>
    private static void BottleCollider(Transform solver, Vector3 away, bool active)
    {
        var o = new SceneObject("bottle");
        o.Transform.SetParent(solver, worldPositionStays: false);
        var rotation = Rotations.Euler(0f, 0f, Tilt);
        o.Transform.Position = PourMouth + away - Vector3.Transform(new Vector3(0f, 0.9f, 0f), rotation);
        o.Transform.Rotation = rotation;
        o.AddComponent<FluidCollider>().Shape = new SdfBottle(0.22f, 0.56f, 0.075f, 0.2f, 0.02f);
        o.AddComponent<MeshCollider>().Mesh = MeshOps.Transformed(DessertMeshes.Bottle().Body, Matrix4x4.CreateTranslation(0f, 0.9f, 0f));
        o.SetActive(active);
    }
}
