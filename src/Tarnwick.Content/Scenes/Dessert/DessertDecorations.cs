using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The decoration spawner — a sprinkle shaker over the piece whose "Creator" the player drags, with a
/// preview of the chosen decoration under it — and the hidden templates it clones: flowers, sprinkles and
/// stars, each falling under physics until it lands on the piece.</summary>
internal static class DessertDecorations
{
    private static readonly Color[] FlowerColors = [new(1f, 0.62f, 0.76f), new(1f, 1f, 0.97f), new(0.78f, 0.66f, 1f)];
    private static readonly Color[] SprinkleColors = [new(1f, 0.45f, 0.6f), new(0.45f, 0.75f, 1f), new(1f, 0.85f, 0.3f)];
    private static readonly Color[] StarColors = [new(1f, 0.82f, 0.25f), new(1f, 0.55f, 0.7f), new(0.55f, 0.85f, 1f)];

    public static ItemSpawner Build()
    {
        var root = new SceneObject("Decorator");
        root.Transform.Position = Spawner;
        var spawner = root.AddComponent<ItemSpawner>();
        var creator = SceneProps.Group("Creator", Vector3.Zero, root.Transform);
        root.AddComponent<ShakerFollowsFinger>().creator = creator.Transform;
        SceneProps.Solid("Shaker", DessertMeshes.Shaker(), DessertPalette.Lit("Shaker", new Color(0.98f, 0.7f, 0.8f), 0.6f), Vector3.Zero, creator.Transform);
        var previews = SceneProps.Group("Previews", new Vector3(0f, -0.07f, 0f), creator.Transform);
        spawner.propItem = previews.Transform;

        var templates = new SceneObject("Decoration Templates");
        templates.SetActive(false);
        // Decorations carry their colours in their vertices and share one glossy white material.
        var decorations = DessertPalette.Lit("Decoration", Color.White, 0.6f);
        for (var i = 0; i < 3; i++)
        {
            spawner.huaList.Add(Template($"Flower {i + 1}", DessertMeshes.Flower(0.11f, FlowerColors[i]), decorations, i * 72f, templates.Transform));
            spawner.suiPianList.Add(Template($"Sprinkle {i + 1}", DessertMeshes.Sprinkle(0.08f, SprinkleColors[i]), decorations, i * 60f, templates.Transform));
            spawner.starList.Add(Template($"Star {i + 1}", DessertMeshes.Star(0.1f, StarColors[i]), decorations, i * 24f, templates.Transform));
        }
        // No preview until a topping is chosen: the shaker holds nothing yet.
        Preview("Flowers", DessertMeshes.Flower(0.11f, FlowerColors[0]), decorations, previews.Transform, active: false);
        Preview("Sprinkles", DessertMeshes.Sprinkle(0.08f, SprinkleColors[0]), decorations, previews.Transform, active: false);
        Preview("Stars", DessertMeshes.Star(0.1f, StarColors[0]), decorations, previews.Transform, active: false);
        root.SetActive(false);
        return spawner;
    }

    private static SceneObject Template(string name, Mesh mesh, Material material, float yaw, Transform holder)
    {
        var o = SceneProps.Solid(name, mesh, material, Vector3.Zero, holder, new Vector3(0f, yaw, 0f), castShadows: false);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        o.AddComponent<SphereCollider>().Radius = 0.02f;
        o.AddComponent<ItemObj>();
        o.AddComponent<ToppingScatter>();
        return o;
    }

    private static void Preview(string name, Mesh mesh, Material material, Transform holder, bool active)
    {
        var o = SceneProps.Solid(name, mesh, material, Vector3.Zero, holder, scale: new Vector3(1.3f), castShadows: false);
        o.SetActive(active);
    }
}
