using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The product on show: a small coupé of separate parts. Its skin (the "Body" panels, the glass,
/// the bumpers, the underside and the lamps set into it) hangs under "Shell", whose children fly apart when the
/// product is exploded and reveal what is inside: the chassis, engine, seats, steering and wheels, the
/// labelled ones named "Billboard_…".</summary>
public static class ShowroomProduct
{
    public static readonly Color StartColor = new(0.78f, 0.07f, 0.1f);

    /// <summary>The product is modelled 4.4 long with its nose on +z, and stands on the stage 3.65 long
    /// facing −z, the size and heading the studio's overlays describe.</summary>
    public const float Scale = 0.83f;

    // The overlays' arcs and dimension lines are laid out on these measurements: they follow the model.
    public const float WheelRadius = CarShape.WheelRadius * Scale;
    public const float WheelBase = CarShape.AxleZ * Scale;
    public const float Track = CarShape.TrackX * Scale;

    /// <summary>The product on <paramref name="stage"/>, its wheels on the stage's top, with its colour wave,
    /// its labelled parts, the shell that explodes and the light flares at its lamps; returns its root.</summary>
    public static SceneObject Build(Transform stage)
    {
        var product = SceneProps.Group("Product", Vector3.Zero, stage);
        product.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        product.Transform.LocalScale = new Vector3(Scale);
        var shell = SceneProps.Group("Shell", Vector3.Zero, product.Transform);
        var paint = ProductMaterials.Paint(StartColor);
        BuildBody(shell.Transform, paint);
        BuildCabin(shell.Transform, paint);
        ProductParts.Lights(shell.Transform);
        ProductParts.Build(product.Transform);

        product.AddComponent<CarBodyColor>();
        product.AddComponent<BillBoardEngine>().billBoardTfs =
            [.. product.Transform.Children.Where(static c => c.SceneObject.Name.StartsWith("Billboard_", StringComparison.Ordinal))];
        // The panels fly out from the world origin, where the product stands: the bonnet forward, the doors
        // sideways, the roof up, each farther the farther it is from the middle.
        var explode = shell.AddComponent<Explode>();
        explode.distance = 1.6f;
        explode.offsetAxis = new Vector3(1f, 0.9f, 0.7f);
        shell.AddComponent<ExplodedPartColliders>();
        ProductFlares.Build(product.Transform);
        return product;
    }

    private static void BuildBody(Transform shell, Material paint)
    {
        const float pi = MathF.PI;
        (float, float) top = (0.3f * pi, 0.7f * pi);
        (float, float) right = (-0.25f * pi, 0.3f * pi);
        (float, float) left = (0.7f * pi, 1.25f * pi);
        (string Name, (float, float) U, (float, float) Z)[] panels =
        [
            ("Body_Bonnet", top, (0.95f, CarShape.HalfLength)),
            ("Body_Deck", top, (-1.45f, 0.95f)),
            ("Body_Boot", top, (-CarShape.HalfLength, -1.45f)),
            ("Body_FenderFrontRight", right, (0.75f, CarShape.HalfLength)),
            ("Body_DoorRight", right, (-0.95f, 0.75f)),
            ("Body_QuarterRearRight", right, (-CarShape.HalfLength, -0.95f)),
            ("Body_FenderFrontLeft", left, (0.75f, CarShape.HalfLength)),
            ("Body_DoorLeft", left, (-0.95f, 0.75f)),
            ("Body_QuarterRearLeft", left, (-CarShape.HalfLength, -0.95f)),
        ];
        foreach (var (name, u, z) in panels) Panel(shell, name, CarShape.Body, CarShape.BodyInside, u, z, paint);
        Panel(shell, "Underside", CarShape.Body, CarShape.BodyInside, (1.25f * pi, 1.75f * pi), (-CarShape.HalfLength, CarShape.HalfLength), ProductMaterials.Underside);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Body_MirrorLeft" : "Body_MirrorRight";
            SceneProps.Solid(name, SphereMesh.Create(0.5f, 20, 10), paint, new Vector3(side * 0.84f, 0.9f, 0.72f), shell, scale: new Vector3(0.2f, 0.09f, 0.06f));
        }
        SceneProps.Solid("Bumper_Front", BoxMesh.Create(new Vector3(1.5f, 0.1f, 0.12f)), ProductMaterials.Trim, new Vector3(0, 0.36f, 2.14f), shell);
        SceneProps.Solid("Bumper_Rear", BoxMesh.Create(new Vector3(1.5f, 0.1f, 0.12f)), ProductMaterials.Trim, new Vector3(0, 0.38f, -2.14f), shell);
        SceneProps.Solid("Grille", BoxMesh.Create(new Vector3(0.7f, 0.12f, 0.1f)), ProductMaterials.Trim, new Vector3(0, 0.5f, 2.16f), shell);
    }

    private static void BuildCabin(Transform shell, Material paint)
    {
        const float pi = MathF.PI;
        (float, float) top = (0.3f * pi, 0.7f * pi);
        var glass = ProductMaterials.Glass;
        Panel(shell, "Body_Roof", CarShape.Cabin, CarShape.CabinInside, top, (-0.82f, 0.18f), paint);
        Panel(shell, "Glass_Windscreen", CarShape.Cabin, CarShape.CabinInside, top, (0.18f, CarShape.CabinFront), glass);
        Panel(shell, "Glass_Rear", CarShape.Cabin, CarShape.CabinInside, top, (CarShape.CabinRear, -0.82f), glass);
        Panel(shell, "Glass_Right", CarShape.Cabin, CarShape.CabinInside, (0f, 0.3f * pi), (CarShape.CabinRear, CarShape.CabinFront), glass);
        Panel(shell, "Glass_Left", CarShape.Cabin, CarShape.CabinInside, (0.7f * pi, pi), (CarShape.CabinRear, CarShape.CabinFront), glass);
    }

    private static void Panel(Transform shell, string name, Func<float, float, Vector3> surface, Func<float, float, Vector3> inside,
        (float, float) u, (float, float) z, Material material)
    {
        var mesh = CarShape.Panel(surface, inside, u, z, out var centre, name);
        // The underside and the deck under the cabin are covered by what stands over them in the sun's view.
        // The glass takes no collider: a click on a window reaches the body panel behind it (the deck under the
        // cabin is one), which also hides the lamps beyond from the flares' view.
        SceneProps.Solid(name, mesh, material, centre, shell, castShadows: name is not ("Underside" or "Body_Deck"));
    }
}
