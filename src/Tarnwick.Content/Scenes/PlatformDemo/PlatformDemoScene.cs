using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Demos;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Content.Scenes.PlatformDemo;

/// <summary>A showcase of the engine layer: tweens (a bob, a back-and-forth turn, a shake on demand), rigid
/// bodies dropping onto a plate whose trigger counts them, a particle spray striking a board in sparks, an
/// animator cross-fading a dancer, a lamp with a lens flare, 3D text labels, a camera feed drawn into a
/// render texture, and a panel of buttons to drive it all.</summary>
public sealed class PlatformDemoScene : ISceneBuilder
{
    public const string SceneName = "platform-demo";

    private static readonly Color LabelInk = new(0.3f, 0.26f, 0.42f);

    private static readonly Vector3 LookAt = new(0, 1.6f, 2.8f);

    private static readonly Color[] BodyPalette =
    [
        new(0.98f, 0.45f, 0.55f), new(0.35f, 0.75f, 0.98f), new(1f, 0.8f, 0.25f), new(0.45f, 0.85f, 0.55f), new(0.7f, 0.5f, 0.98f),
    ];

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var camera = SceneProps.Camera(new Vector3(0, 7.4f, -7.4f), LookAt, 50f, new Color(0.93f, 0.9f, 0.98f), new Color(0.42f, 0.5f, 0.86f));
        camera.SceneObject.AddComponent<PlatformDemoCameraDrift>().target = LookAt;
        SceneProps.Sun(new Vector3(50, -35, 0), new Color(1f, 0.97f, 0.92f), 1.05f);
        RenderSettings.AmbientLight = new Color(0.46f, 0.46f, 0.56f);
        var floor = SceneProps.Floor(new Color(0.86f, 0.87f, 0.93f), 12f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(24f, 0.1f, 24f);

        Label("Platform showcase", new Vector3(-0.3f, 3.5f, 7.5f), 0.46f, new Color(0.3f, 0.2f, 0.55f), bold: true);
        var bell = Tweened();
        var counter = TriggerPlate(new Vector3(1.35f, 0f, 4.6f));
        SprayAndBoard();
        var dancer = PlatformDemoDancer.Build(new Vector3(1.55f, 0f, 0.9f));
        Label("animator", new Vector3(1.55f, 1.65f, 0.9f), 0.26f, LabelInk);
        var flare = Lamp(new Vector3(2.7f, 0f, 9.5f));
        var feed = CameraFeed(new Vector3(1.35f, 4.4f, 4.6f));

        var controls = new SceneObject("Showcase").AddComponent<PlatformDemoControls>();
        controls.bell = bell;
        controls.flare = flare;
        controls.flareBrightness = flare.brightness;
        controls.dancer = dancer;
        PlatformDemoUi.Build(controls, counter, feed);
    }

    /// <summary>A 3D label that turns to face the camera.</summary>
    private static TextMesh Label(string text, Vector3 position, float size, Color color, bool bold = false)
    {
        var o = SceneProps.Group("Label " + text, position);
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.Bold = bold;
        t.FaceCamera = true;
        return t;
    }

    /// <summary>A ball bobbing up and down, a block turning back and forth, and a bell that shakes when asked.</summary>
    private static Transform Tweened()
    {
        var ball = SceneProps.Solid("Bobbing Ball", SphereMesh.Create(0.36f, 28, 14), SceneProps.Lit("Bob", new Color(1f, 0.55f, 0.35f), 0.7f),
            new Vector3(-1.9f, 0.5f, 5.2f));
        Tweens.MoveLocalAxis(ball.Transform, Axis.Y, 1.5f, 0.9f).Eased(Easing.SineInOut).Looped(Tween.Forever, LoopStyle.BackAndForth);
        var block = SceneProps.Solid("Turning Block", BoxMesh.Create(new Vector3(0.9f, 0.5f, 0.3f)), SceneProps.Lit("Turn", new Color(0.3f, 0.75f, 0.95f), 0.6f),
            new Vector3(-0.55f, 0.3f, 5.4f));
        Tweens.TurnLocal(block.Transform, new Vector3(0, 150, 0), 1.2f).Eased(Easing.QuadraticInOut).Looped(Tween.Forever, LoopStyle.BackAndForth);
        var bell = SceneProps.Solid("Bell", ConeMesh.Create(0.42f, 0.8f, 32), SceneProps.Lit("Bell", new Color(1f, 0.82f, 0.3f), 0.9f), new Vector3(0.25f, 0.02f, 2.3f));
        Label("tweens", new Vector3(-1.2f, 2.3f, 5.3f), 0.26f, LabelInk);
        Label("shake", new Vector3(0.25f, 1.25f, 2.3f), 0.24f, LabelInk);
        return bell.Transform;
    }

    /// <summary>A plate with a trigger volume over it and a dropper above; returns the trigger's counter.</summary>
    private static PlatformDemoTriggerCounter TriggerPlate(Vector3 at)
    {
        var plate = SceneProps.Solid("Plate", BoxMesh.Create(new Vector3(2f, 0.16f, 2f)), SceneProps.Lit("Plate", new Color(0.45f, 0.85f, 0.6f), 0.4f),
            at + new Vector3(0, 0.08f, 0));
        plate.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.16f, 2f);
        var trigger = SceneProps.Group("Plate Trigger", at + new Vector3(0, 0.4f, 0));
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f, 0.5f, 2f);
        volume.IsTrigger = true;
        var counter = trigger.AddComponent<PlatformDemoTriggerCounter>();
        var spawner = SceneProps.Group("Dropper", at + new Vector3(0, 4.2f, 0)).AddComponent<PlatformDemoSpawner>();
        spawner.ball = SphereMesh.Create(PlatformDemoSpawner.BallRadius, 20, 10);
        spawner.block = BoxMesh.Create(PlatformDemoSpawner.BlockSide);
        spawner.materials = [.. BodyPalette.Select((c, i) => SceneProps.Lit($"Body {i}", c, 0.6f))];
        Label("trigger plate", at + new Vector3(0, 1.4f, 0.6f), 0.26f, LabelInk);
        return counter;
    }

    /// <summary>A nozzle spraying particles sideways at a board whose collider turns the hits into sparks.</summary>
    private static void SprayAndBoard()
    {
        var board = SceneProps.Solid("Board", BoxMesh.Create(new Vector3(0.14f, 1.3f, 1.3f)), SceneProps.Lit("Board", new Color(0.35f, 0.33f, 0.45f), 0.3f),
            new Vector3(-0.75f, 0.8f, 1f));
        board.AddComponent<BoxCollider>().Size = new Vector3(0.14f, 1.3f, 1.3f);
        board.AddComponent<PlatformDemoSparks>();

        SceneProps.Solid("Nozzle", CylinderMesh.Create(0.12f, 0.4f, 20), SceneProps.Lit("Nozzle", new Color(0.3f, 0.3f, 0.36f), 0.5f),
            new Vector3(-2.3f, 0.8f, 1f), euler: new Vector3(0, 0, 90));
        var spout = SceneProps.Group("Spray", new Vector3(-2.1f, 0.8f, 1f));
        // The emission cone opens along +z: turned to point at the board.
        spout.Transform.EulerAngles = new Vector3(0, 90, 0);
        var spray = spout.AddComponent<ParticleSystem>();
        spray.RateOverTime = 36f;
        spray.StartSpeed = new ParticleRange(2.6f, 3.2f);
        spray.StartLifetime = 1.2f;
        spray.StartSize = 0.1f;
        spray.ShapeRadius = 0.04f;
        spray.ShapeAngle = 9f;
        spray.GravityModifier = 0.25f;
        spray.StartColor = new Color(0.45f, 0.8f, 1f);
        spray.CollisionEnabled = true;
        spray.Bounce = 0.2f;
        spray.LifetimeLoss = 0.6f;
        spray.MaxParticles = 200;
        Label("particle hits", new Vector3(-1.55f, 2.05f, 1f), 0.26f, LabelInk);
    }

    /// <summary>A lamp post at the back whose glowing bulb carries the lens flare.</summary>
    private static LensFlare Lamp(Vector3 foot)
    {
        SceneProps.Solid("Lamp Post", CylinderMesh.Create(0.06f, 2.6f, 12), SceneProps.Lit("Lamp Post", new Color(0.35f, 0.34f, 0.42f), 0.5f),
            foot + new Vector3(0, 1.3f, 0));
        var bulb = SceneProps.Solid("Lamp", SphereMesh.Create(0.26f, 24, 12), new Material(ShaderNames.Unlit, "Lamp") { Color = new Color(1f, 0.97f, 0.85f) },
            foot + new Vector3(0, 2.8f, 0), castShadows: false);
        var flare = bulb.AddComponent<LensFlare>();
        flare.color = new Color(1f, 0.9f, 0.75f);
        flare.brightness = 1f;
        return flare;
    }

    /// <summary>A second camera looking down on the plate, drawing into a texture the panel shows.</summary>
    private static RenderTexture CameraFeed(Vector3 at)
    {
        var feed = new RenderTexture(256, 256, name: "Camera Feed");
        var o = new SceneObject("Feed Camera");
        o.Transform.Position = at;
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.TargetTexture = feed;
        cam.Depth = -1f;
        cam.BackgroundColor = new Color(0.2f, 0.22f, 0.3f);
        return feed;
    }
}
