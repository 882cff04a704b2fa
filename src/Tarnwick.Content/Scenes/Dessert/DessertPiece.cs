using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The carrier that takes the piece into the oven, the holder "moJuStepTwo" that the cast's parts come
/// together in, the finished piece "ChengPing" in its holder "ChengPingOne", and the cake stand.</summary>
internal static class DessertPiece
{
    public const string PieceLayer = "CreateItem";

    public sealed record Piece(SceneObject Target, SceneObject Focus, SceneObject ShellHolder, SceneObject ChengPing, SceneObject Middle,
        SceneObject Landing, ShapeSwitch Shapes, SceneObject Stand);

    public static Piece Build(DessertPalette p, FluidSolver juice)
    {
        var target = new SceneObject("Carrier");
        var focus = SceneProps.Group("Camera Focus", Focus, target.Transform);

        var shell = new SceneObject("moJuStepTwo");
        shell.Transform.SetParent(target.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = ShellHolder;
        shell.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);

        var holder = SceneProps.Group("ChengPingOne", PieceHolderLocal, shell.Transform);
        holder.Transform.LocalScale = new Vector3(PieceHolderScale);
        var (piece, middle, landing, shapes) = ChengPing(holder.Transform, p, juice);
        return new Piece(target, focus, shell, piece, middle, landing, shapes, Stand(p));
    }

    /// <summary>The piece: the cake (on the layer the spray paints, with a box round it for the spray to hit),
    /// cream rosettes shown once it is coloured, the jelly shown once the juice has set, sparkles, the slab
    /// decorations land on (switched on only while they are scattered: a mesh collider is cheap only while it
    /// stands still), the well that holds the juice, and a spinner that turns it on the colouring turntable and
    /// at the presentation.</summary>
    private static (SceneObject Piece, SceneObject Middle, SceneObject Landing, ShapeSwitch Shapes) ChengPing(Transform holder, DessertPalette p, FluidSolver juice)
    {
        var round = PieceShapes.Variant(2);
        var piece = SceneProps.Solid("ChengPing", round.Meshes[0], p.Cast, Vector3.Zero, holder);
        piece.Layer = Layers.Define(PieceLayer);
        var hitBox = piece.AddComponent<BoxCollider>();
        hitBox.Size = new Vector3(1.05f, 1.05f, PieceHeight) / PieceHolderScale;
        piece.AddComponent<Xuanzhuang>().pos = new Vector3(0f, 1.2f, 0f);

        var top = SceneProps.Solid("Top", round.Meshes[1], p.Cream, Vector3.Zero, piece.Transform);
        top.SetActive(false);
        var middle = SceneProps.Solid("Middle", round.Meshes[2], p.Jelly, Vector3.Zero, piece.Transform, castShadows: false);
        middle.AddComponent<SetLiquid>().liquids.Add(juice);
        middle.SetActive(false);
        Effects.Sparkle("Effect", piece.Transform, PieceCentre + new Vector3(0f, 0.2f, 0f), new Color(1f, 0.95f, 0.75f), 50);

        var landing = new SceneObject("PropEnd") { Tag = ItemObj.LandingTag };
        landing.Transform.SetParent(piece.Transform, worldPositionStays: false);
        var slab = landing.AddComponent<MeshCollider>();
        slab.Mesh = round.ColliderMeshes[0];
        slab.IsTrigger = true;
        landing.SetActive(false);

        var wellObject = new SceneObject("Well");
        wellObject.Transform.SetParent(piece.Transform, worldPositionStays: false);
        wellObject.Transform.Position = new Vector3(0f, StandTop + PieceShapes.WellFloor, 0f);
        wellObject.Transform.Rotation = Quaternion.Identity;
        wellObject.Transform.LocalScale = new Vector3(1f / PieceHolderScale);
        var well = wellObject.AddComponent<FluidCollider>();
        well.Shape = round.Well;

        var shapes = piece.AddComponent<ShapeSwitch>();
        shapes.filters.AddRange([piece.GetComponent<MeshFilter>()!, top.GetComponent<MeshFilter>()!, middle.GetComponent<MeshFilter>()!]);
        shapes.colliders.Add(slab);
        shapes.well = well;
        for (var shape = 0; shape < DessertShapes.Names.Length; shape++) shapes.variants.Add(shape == 2 ? round : PieceShapes.Variant(shape));
        return (piece, middle, landing, shapes);
    }

    /// <summary>The cake stand, waiting to the right until it slides in under the cast. Spilt juice and
    /// missed decorations stay on its top (a box for the decorations, as it travels into the oven).</summary>
    private static SceneObject Stand(DessertPalette p)
    {
        var stand = SceneProps.Solid("Cake Stand", DessertMeshes.Stand(), p.Porcelain, StandWaiting);
        var plate = stand.AddComponent<BoxCollider>();
        plate.Size = new Vector3(1f, 0.05f, 1f);
        plate.Center = new Vector3(0f, StandTop - 0.025f, 0f);
        var top = new SceneObject("Stand Top");
        top.Transform.SetParent(stand.Transform, worldPositionStays: false);
        top.Transform.LocalPosition = new Vector3(0f, StandTop - 0.025f, 0f);
        top.AddComponent<FluidCollider>().Shape = new SdfCylinder(StandRadius, 0.05f);
        return stand;
    }
}
