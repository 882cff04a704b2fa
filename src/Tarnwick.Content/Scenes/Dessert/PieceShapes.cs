using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Rendering;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The dessert in each mould shape: a chocolate cake with a shallow well in its top that the juice
/// fills and sets in, and cream rosettes round its rim; the cast comes out of the mould as the whole cake.
/// The cake is <see cref="DessertLayout.PieceHeight"/> tall with its well floor at <see cref="WellFloor"/>.</summary>
internal static class PieceShapes
{
    public const float WellScale = 0.72f;
    public const float WellFloor = 0.2f;
    public const float Bevel = 0.035f;

    /// <summary>From a shape modelled upright in world units with its base at y = 0 to the piece's own space,
    /// where its middle is the origin, up is +z (its holder is turned) and sizes are divided by the holder's scale.</summary>
    public static readonly Matrix4x4 ToPiece =
        Matrix4x4.CreateTranslation(0f, -PieceHeight / 2f, 0f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f / PieceHolderScale);

    /// <summary>The cake in world units, upright with its base at y = 0: the cast as it comes out of the mould,
    /// and the finished piece's body.</summary>
    public static Mesh Cake(int shape)
    {
        var outer = DessertShapes.Polar(shape);
        return ShapedBlock.Create("Cake", outer, new ShapedBlock.Options(PieceHeight, outer.Scaled(WellScale), PieceHeight - WellFloor, Bevel));
    }

    /// <summary>The finished piece in one shape: its meshes in the piece's space for the cake, the rosettes and
    /// the jelly; the landing slab for decorations; the well that holds the juice, in world units.</summary>
    public static ShapeVariant Variant(int shape)
    {
        var outer = DessertShapes.Polar(shape);
        var well = outer.Scaled(WellScale);
        var cake = Cake(shape);
        var rosettes = DessertMeshes.Rosettes(outer.Grown(-Bevel), PieceHeight, 22, 0.045f);
        var jelly = MeshOps.Transformed(ShapedBlock.Create("Jelly", well.Grown(-0.004f), new ShapedBlock.Options(PieceHeight - WellFloor - 0.008f, Bevel: 0.01f)),
            Matrix4x4.CreateTranslation(0f, WellFloor, 0f));
        var landing = MeshOps.Transformed(ShapedBlock.Create("Landing", outer, new ShapedBlock.Options(0.07f)), Matrix4x4.CreateTranslation(0f, PieceHeight - 0.02f, 0f));
        var hollow = new SdfMould(Outline.Polygon(well.Points()), PieceHeight - WellFloor + 0.03f, 0.05f, 0.05f);
        return new ShapeVariant([InPiece(cake), InPiece(rosettes), InPiece(jelly)], [InPiece(landing)], hollow);
    }

    private static Mesh InPiece(Mesh mesh) => MeshOps.Transformed(mesh, ToPiece);
}
