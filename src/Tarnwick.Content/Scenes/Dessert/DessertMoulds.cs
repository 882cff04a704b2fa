using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The three silicone moulds and the landing plate in front of them.
///
/// The moulds hang from a frame turned upside down at the mould's pivot (its front top edge), so that the
/// mould's own turn to (180, 0, 0) turns it right over onto the plate, its drop to local y −0.188 lifts it off
/// the cast, and its slide to local x 3 takes it away to the left (<see cref="MouldExit"/> lifts it out of view
/// as it goes). Each mould holds the cast it makes, "Bottom", placed where the turn needs it.</summary>
internal static class DessertMoulds
{
    public sealed record Moulds(IReadOnlyList<SceneObject> All, SceneObject Plate);

    public static Moulds Build(DessertPalette p, FluidSolver chocolate)
    {
        var frame = new SceneObject("Moulds");
        frame.Transform.Position = MouldPivot;
        frame.Transform.EulerAngles = new Vector3(180f, 0f, 0f);
        frame.AddComponent<MouldExit>();
        var moulds = new List<SceneObject>();
        for (var shape = 0; shape < DessertShapes.Names.Length; shape++)
        {
            var mould = Mould(shape, frame.Transform, p, chocolate);
            // No mould stands on the counter until the player picks one.
            mould.SetActive(false);
            moulds.Add(mould);
        }
        return new Moulds(moulds, Plate(p));
    }

    private static SceneObject Mould(int shape, Transform frame, DessertPalette p, FluidSolver chocolate)
    {
        var mould = new SceneObject(DessertShapes.Names[shape] + " Mould");
        mould.Transform.SetParent(frame, worldPositionStays: false);
        // A mould is the negative of what it makes: turned over its front edge, a cavity whose lobes face the
        // camera gives a cast whose lobes face away, the right way up on screen.
        var cavity = DessertShapes.Mirrored(shape);
        var body = PlaceUpright(SceneProps.Solid("Body", ShapedBlock.Create("Mould", cavity.Grown(MouldWall),
            new ShapedBlock.Options(MouldHeight, cavity, CavityDepth, Bevel: 0.05f)), DessertPalette.Lit("Silicone", DessertPalette.Moulds[shape], 0.55f), Vector3.Zero, mould.Transform), Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.ReceiveShadows = true;

        var hollow = PlaceUpright(new SceneObject("Cavity"), new Vector3(0f, MouldHeight - CavityDepth, 0f), mould.Transform);
        hollow.AddComponent<FluidCollider>().Shape = new SdfMould(Outline.Polygon(cavity.Points()), CavityDepth + 0.05f, MouldWall, MouldHeight - CavityDepth);

        // The cast is one piece, "Bottom"; "Top" and "Head" are only the places the production controller moves
        // shell parts through, so nothing comes apart on the way to the stand.
        CastPart(SceneProps.Solid("Bottom", PieceShapes.Cake(shape), p.Cast, Vector3.Zero, mould.Transform)).AddComponent<SetLiquid>().liquids.Add(chocolate);
        CastPart(SceneProps.Group("Top", Vector3.Zero, mould.Transform));
        CastPart(SceneProps.Group("Head", Vector3.Zero, mould.Transform));
        Effects.Sparkle("Effect", mould.Transform, new Vector3(0f, MouldHeight + 0.05f, 0f), new Color(1f, 0.93f, 0.7f), 40);
        return mould;
    }

    /// <summary>A part of the cast, hidden in the mould upside down, so that once the mould has turned over it
    /// stands upright on the landing plate.</summary>
    private static SceneObject CastPart(SceneObject part)
    {
        part.Transform.Position = Flipped(CastBottom);
        part.Transform.Rotation = Rotations.Euler(180f, 0f, 0f);
        part.SetActive(false);
        return part;
    }

    /// <summary>The plate the mould is turned out onto. It waits face down on the counter; the production
    /// controller raises it to local y 2.22 (meeting the mould's rim), the player turns it over, and it drops
    /// away to local y −0.23. The lift's frame is scaled so that those two heights are the rim's and one inside
    /// the drawer under the counter, where the plate is out of sight for good.</summary>
    private static SceneObject Plate(DessertPalette p)
    {
        const float raised = 2.22f;
        const float dropped = -0.23f;
        const float hidden = -0.9f;
        var scale = (LandingPlate.Y - hidden) / (raised - dropped);
        var lift = new SceneObject("Plate Lift");
        lift.Transform.Position = new Vector3(LandingPlate.X, LandingPlate.Y - raised * scale, LandingPlate.Z);
        lift.Transform.LocalScale = new Vector3(scale);
        var waiting = (0.035f - lift.Transform.Position.Y) / scale;
        var plate = SceneProps.Solid("Landing Plate", DessertMeshes.Board(LandingPlateRadius), p.Wood, new Vector3(0f, waiting, 0f), lift.Transform,
            new Vector3(180f, 0f, 0f), new Vector3(1f / scale));
        SceneProps.Solid("Liner", DessertMeshes.Liner(LandingPlateRadius - 0.1f), p.Porcelain, Vector3.Zero, plate.Transform, castShadows: false);
        return plate;
    }

    private static SceneObject PlaceUpright(SceneObject o, Vector3 position, Transform? parent = null)
    {
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.Identity;
        return o;
    }
}
