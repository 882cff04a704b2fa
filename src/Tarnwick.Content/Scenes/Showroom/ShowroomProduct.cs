using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The product on the stage: a small coupé, 3.6 long, 1.5 wide, facing −z, its wheels on y = 0.
/// Its lacquered parts use the showroom's paint shader; the body and cabin carry colliders so they can be
/// clicked.</summary>
public static class ShowroomProduct
{
    // The overlays' arcs and dimension lines are laid out on these measurements: keep them true to the model.
    public const float WheelRadius = 0.34f;
    public const float WheelBase = 1.15f;
    public const float Track = 0.68f;

    /// <summary>Builds the product under <paramref name="stage"/> and returns its root.</summary>
    public static SceneObject Build(Transform stage)
    {
        var paint = ShowroomShaders.PaintMaterial("Body Paint", new Color(0.72f, 0.08f, 0.1f), 0.9f, 0.06f);
        var glass = ShowroomShaders.PaintMaterial("Glass", new Color(0.08f, 0.1f, 0.14f), 1f, 0.25f, 0.2f);
        var chrome = ShowroomShaders.PaintMaterial("Rim", new Color(0.75f, 0.76f, 0.8f), 1f, 0.55f);
        var tyre = new Material(ShaderNames.Standard, "Tyre") { Color = new Color(0.07f, 0.07f, 0.08f), Glossiness = 0.1f };
        var lamp = new Material(ShaderNames.Unlit, "Lamp") { Color = new Color(1f, 0.97f, 0.86f) };
        var tail = new Material(ShaderNames.Unlit, "Tail Lamp") { Color = new Color(0.95f, 0.12f, 0.1f) };

        var product = Group("Product", Vector3.Zero, stage);
        // The outlines are side views with the nose on +x; turned a quarter about y, the nose points to −z.
        var side = Rotations.Euler(0f, 90f, 0f);
        Part("Body", ExtrudedMesh.Create(BodyOutline(), 1.5f), paint, Vector3.Zero, side, product.Transform, clickable: true);
        Part("Cabin", ExtrudedMesh.Create(CabinOutline(), 1.24f), glass, Vector3.Zero, side, product.Transform, clickable: true);
        var wheel = CylinderMesh.Create(WheelRadius, 0.26f, 40);
        var rim = CylinderMesh.Create(WheelRadius * 0.62f, 0.28f, 24);
        var axle = Rotations.Euler(0f, 0f, 90f);
        foreach (var (x, z, name) in new[] { (-Track, -WheelBase, "Front Left"), (Track, -WheelBase, "Front Right"), (-Track, WheelBase, "Rear Left"), (Track, WheelBase, "Rear Right") })
        {
            var hub = new Vector3(x, WheelRadius, z);
            Part($"Wheel {name}", wheel, tyre, hub, axle, product.Transform);
            Part($"Rim {name}", rim, chrome, hub, axle, product.Transform);
        }
        var lampMesh = BoxMesh.Create(new Vector3(0.32f, 0.08f, 0.04f));
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            Part("Head Lamp", lampMesh, lamp, new Vector3(x, 0.56f, -1.84f), Quaternion.Identity, product.Transform);
            Part("Tail Lamp", lampMesh, tail, new Vector3(x, 0.62f, 1.78f), Quaternion.Identity, product.Transform);
        }
        return product;
    }

    /// <summary>The lower body from the side: a low nose, a long bonnet and a short tail, over the wheels.</summary>
    private static Vector2[] BodyOutline() =>
    [
        new(-1.78f, 0.2f), new(1.8f, 0.2f), new(1.86f, 0.34f), new(1.84f, 0.5f), new(1.6f, 0.62f),
        new(0.9f, 0.72f), new(-0.9f, 0.76f), new(-1.62f, 0.74f), new(-1.8f, 0.64f), new(-1.84f, 0.42f),
    ];

    /// <summary>The glass house: a raked screen, a short roof and a fastback.</summary>
    private static Vector2[] CabinOutline() =>
    [
        new(-1.2f, 0.72f), new(0.86f, 0.7f), new(0.22f, 1.12f), new(-0.5f, 1.14f), new(-1.02f, 0.9f),
    ];

    private static SceneObject Group(string name, Vector3 position, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }

    private static void Part(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Transform parent, bool clickable = false)
    {
        var o = Group(name, position, parent);
        o.Transform.LocalRotation = rotation;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        if (clickable) o.AddComponent<MeshCollider>().Mesh = mesh;
    }
}
