/*
 * Builds the 3D backdrop of the main menu and puts the menu canvas in front of it. Build sets the
 * camera and lights, then the cake on its pedestal, and the helpers add the candy balls, the
 * drifting lights and the floating sweets. Movement comes from Spinner components, so objects are
 * parented by what they should turn with. The canvas is built from Plays and returns a frame,
 * which is handed with the camera to WideFraming to place the cake in wide windows.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Content.Ui;
using Tarnwick.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Menu;

/// <summary>The main menu: a cake turning on a pedestal with sweets floating around it, behind the menu's
/// canvas (title, play buttons, settings).</summary>
public sealed class MenuScene : ISceneBuilder
{
    public const string SceneName = "menu";

    /// <summary>
    /// The list order is the order of the cards from top to bottom. The third value is the scene to
    /// open, written as a plain string, so the compiler does not notice a renamed scene. The entry
    /// whose scene equals PaintScene.SceneName also gets the gallery tab on its card.
    /// </summary>
    public static readonly IReadOnlyList<MenuEntry> Plays =
    [
        new("Dessert Maker", "Pour, colour, decorate", "dessert", new Color(0.96f, 0.42f, 0.6f), Icons.Cake),
        new("Spray Paint", "Spray colour on a model", "paint", new Color(0.15f, 0.7f, 0.66f), Icons.SprayCan),
        new("Showroom", "A product up close", "showroom", new Color(0.42f, 0.45f, 0.95f), Icons.Car),
    ];

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var camera = SceneProps.Camera(new Vector3(0, 2.9f, -8.6f), new Vector3(0, -0.55f, 0), 48f, new Color(0.99f, 0.82f, 0.86f), new Color(0.56f, 0.7f, 0.98f));
        SceneProps.Sun(new Vector3(52, -35, 0), new Color(1f, 0.96f, 0.9f), 1.05f);
        RenderSettings.AmbientLight = new Color(0.5f, 0.46f, 0.56f);

        SceneProps.Floor(new Color(0.99f, 0.88f, 0.91f));
        SceneProps.Solid("Pedestal", CylinderMesh.Create(1.25f, 0.24f, 64), SceneProps.Lit("Pedestal", new Color(0.95f, 0.95f, 0.98f), 0.5f),
            new Vector3(0, 0.12f, 0), castShadows: false);
        // The pedestal is 0.24 high and centred at 0.12, so its top, where the cake stands, is at
        // y = 0.24. A change of height has to be made in all three numbers.
        var cake = SceneProps.Cake("Cake", new Vector3(0, 0.24f, 0), null, new Color(0.99f, 0.86f, 0.66f), new Color(1f, 0.62f, 0.74f));
        cake.AddComponent<Spinner>().degreesPerSecond = 22f;
        Sprinkles(cake.Transform);
        Sparkles();

        var sweets = SceneProps.Group("Sweets", Vector3.Zero);
        Floating(sweets.Transform, "Star", ExtrudedMesh.Create(Outlines.Star(), 0.12f), new Color(1f, 0.8f, 0.2f), new Vector3(-1.45f, 1.9f, 0.3f), 0.55f, 0f);
        Floating(sweets.Transform, "Heart", ExtrudedMesh.Create(Outlines.Heart(), 0.14f), new Color(0.95f, 0.25f, 0.4f), new Vector3(1.4f, 1.75f, 0.2f), 0.6f, 0.35f);
        Floating(sweets.Transform, "Donut", TorusMesh.Create(0.22f, 0.1f, 40, 16), new Color(0.55f, 0.36f, 0.85f), new Vector3(1.6f, 0.5f, 1.05f), 1f, 0.6f, tilt: 60f);
        Floating(sweets.Transform, "Gumdrop", ConeMesh.Create(0.2f, 0.34f, 32), new Color(0.3f, 0.8f, 0.6f), new Vector3(-1.25f, 0.6f, -0.8f), 1f, 0.15f);
        Floating(sweets.Transform, "Mint", SphereMesh.Create(0.17f, 24, 12), new Color(0.45f, 0.85f, 0.95f), new Vector3(-1.55f, 1.05f, 1.2f), 1f, 0.8f);

        // The canvas must exist first, because the framing below needs the rectangle it returns.
        var frame = MenuSceneUi.Build(Plays);
        // In a wide window the cake, with the sweets round it, is shown beside the cards.
        var framing = camera.SceneObject.AddComponent<WideFraming>();
        framing.frame = frame;
        // Subject and radius describe a sphere round the cake and its sweets. The farthest sweet,
        // the donut, has its centre about 1.98 from this point, just inside the radius of 2.1;
        // check the distance again when moving a sweet outwards.
        framing.subject = new Vector3(0f, 1f, 0f);
        framing.radius = 2.1f;
        Services();
    }

    /// <summary>The service starters live in the first scene, so they start once when the game opens; the
    /// copies made by later visits to the menu stay inert.</summary>
    private static void Services()
    {
        new SceneObject("Social Service").AddComponent<SocialSdkCtrl>();
        new SceneObject("Analytics Service").AddComponent<AnalyticsCtrl>();
    }

    /// <summary>Candy balls scattered round the foot of the cake on the pedestal, turning with it.</summary>
    private static void Sprinkles(Transform cake)
    {
        // Parented to the cake so that the cake's Spinner carries the balls round; the group needs
        // none of its own.
        var o = SceneProps.Group("Sprinkles", Vector3.Zero, cake);
        var cloud = o.AddComponent<BillboardCloud>();
        cloud.shader = ShaderNames.SphereImpostor;
        cloud.size = 0.09f;
        cloud.colors = [new(1f, 0.45f, 0.6f), new(0.45f, 0.8f, 1f), new(1f, 0.85f, 0.3f), new(0.55f, 0.9f, 0.55f), new(0.75f, 0.55f, 1f)];
        for (var i = 0; i < 36; i++)
        {
            // Each step turns 2.399 radians, about 137 degrees, so neighbours in the list land far
            // apart and the ring fills without visible spokes.
            var angle = i * 2.399f;
            // For random values from 0 to 1 the radius runs from 0.98 to 1.14, which stays on the
            // pedestal's 1.25.
            var r = 0.98f + 0.16f * GameRandom.Value;
            // The height is half the ball size of 0.09, so the balls rest on the pedestal instead
            // of sinking in; change it along with the size.
            cloud.points.Add(new Vector3(MathF.Cos(angle) * r, 0.045f, MathF.Sin(angle) * r));
        }
    }

    /// <summary>Soft twinkling lights drifting high round the cake.</summary>
    private static void Sparkles()
    {
        var o = SceneProps.Group("Sparkles", new Vector3(0, 1.3f, 0));
        // Negative, so the lights drift against the cake's turn. They are a group of their own,
        // not children of the cake, or the two speeds would add up.
        o.AddComponent<Spinner>().degreesPerSecond = -12f;
        var cloud = o.AddComponent<BillboardCloud>();
        cloud.size = 0.22f;
        cloud.twinkle = 0.7f;
        cloud.colors = [new(1f, 0.9f, 0.5f), new(1f, 0.7f, 0.85f)];
        for (var i = 0; i < 24; i++)
        {
            var angle = i * 2.399f;
            var r = 1.1f + 0.8f * GameRandom.Value;
            // For random values from 0 to 1 the local height is -0.5 to 1.1, which the group's own
            // 1.3 lifts to between 0.8 and 2.4.
            cloud.points.Add(new Vector3(MathF.Cos(angle) * r, 1.6f * GameRandom.Value - 0.5f, MathF.Sin(angle) * r));
        }
    }

    /// <summary>
    /// One sweet in two objects: the holder has the place and the Spinner, the body inside it has
    /// the tilt and scale, so the movement does not disturb the pose. The phase also varies speed
    /// and bobbing, to keep the sweets out of step: the star at 0 turns 40 degrees a second with a
    /// bob period of 3.2, the mint at 0.8 turns 60 with a period of 4.
    /// </summary>
    private static void Floating(Transform parent, string name, Mesh mesh, Color color, Vector3 position, float scale, float phase, float tilt = 0f)
    {
        var holder = SceneProps.Group(name, position, parent);
        var spin = holder.AddComponent<Spinner>();
        spin.degreesPerSecond = 40f + 25f * phase;
        spin.bobHeight = 0.12f;
        spin.bobPeriod = 3.2f + phase;
        spin.phase = phase;
        SceneProps.Solid(name + " Body", mesh, SceneProps.Lit(name, color, 0.7f), Vector3.Zero, holder.Transform, new Vector3(tilt, 0, 0), new Vector3(scale));
    }
}
