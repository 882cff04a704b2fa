using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The product showroom: the product on a plinth in a soft studio (floor, backdrop, key, rim and fill
/// light), the orbit rig with a left and a right yaw window, the overlay groups those windows grow in, the
/// studio's cube maps for the lacquer, and the canvas with the scene services that read it.</summary>
public sealed class ShowroomScene : ISceneBuilder
{
    public const string SceneName = "showroom";

    /// <summary>Yaw windows of the orbit: 0 sees the product's left (−x) side, 1 its right (+x) side.</summary>
    public static readonly float[] WindowMin = [55f, 235f];
    public static readonly float[] WindowMax = [125f, 305f];

    private static readonly Vector3 KeyLight = new(50f, 35f, 0f);
    private static readonly Vector3 RimLight = new(22f, 200f, 0f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        ShowroomShaders.Register();
        RenderSettings.AmbientLight = new Color(0.34f, 0.35f, 0.4f);
        RenderSettings.ShadowStrength = 0.6f;
        Lights();
        Studio();
        Solid("Plinth", CylinderMesh.Create(2.7f, 0.08f, 72), ShowroomShaders.PaintMaterial("Plinth", new Color(0.16f, 0.17f, 0.2f), 0.6f, 0.04f), new Vector3(0f, 0.04f, 0f));
        var productRoot = new SceneObject("Product Stand");
        productRoot.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var product = ShowroomProduct.Build(productRoot.Transform);

        var (camera, orbit) = OrbitRig(product.Transform);
        var overlays = new SceneObject("Overlays");
        overlays.Transform.LocalPosition = productRoot.Transform.LocalPosition;
        var (left, right) = ShowroomOverlays.Build(overlays.Transform);
        var manager = overlays.AddComponent<MeshAnimManager>();
        manager.leftRoot = left;
        manager.rightRoot = right;
        var sides = overlays.AddComponent<OverlaySides>();
        sides.leftRoot = left;
        sides.rightRoot = right;
        // They describe the product to the visitor; a photo of the product leaves them out.
        SceneProps.OnLayer(overlays, Layers.UI);

        var canvas = ShowroomUi.Build(orbit);
        Services(camera, canvas);
        var (wheel, labels, photo) = ShowroomControls.AddTo(canvas, camera, product.GetComponent<CarBodyColor>()!);
        var tourCard = ShowroomTour.Build(canvas, orbit, labels, photo);
        KeepTourPartsClear(orbit.GetComponent<PartFraming>()!, canvas, tourCard);
        // Left untouched, the product turns slowly; not under an open wheel, which stays where it was tapped, nor
        // away from the part the tour shows.
        var turntable = orbit.SceneObject.AddComponent<IdleTurntable>();
        turntable.orbit = orbit;
        turntable.holders = [wheel.rootTransform!.SceneObject, tourCard];
    }

    /// <summary>The tour frames its part clear of the card, the hint bars and the toggles' captions, beside every
    /// pressable button.</summary>
    private static void KeepTourPartsClear(PartFraming framing, Canvas canvas, SceneObject tourCard)
    {
        string[] panels = [ShowroomUi.HintName, ShowroomControls.FeatureHintName];
        var captions = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(static t => t.SceneObject.Name == ShowroomToggles.CaptionName);
        framing.keepClear = [RectTransform.Of(tourCard), .. panels.Select(n => RectTransform.Of(canvas.Transform.Find(n)!.SceneObject)), .. captions.Select(static t => t.RectTransform)];
    }

    private static void Lights()
    {
        Light("Key Light", KeyLight, new Color(1f, 0.96f, 0.9f), 1.05f, shadows: true);
        Light("Rim Light", RimLight, new Color(0.8f, 0.88f, 1f), 0.75f, shadows: false);
        Light("Fill Light", new Vector3(12f, -115f, 0f), new Color(0.9f, 0.92f, 1f), 0.25f, shadows: false);
    }

    private static void Light(string name, Vector3 euler, Color color, float intensity, bool shadows)
    {
        var o = new SceneObject(name);
        o.Transform.EulerAngles = euler;
        var l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        l.Shadows = shadows;
    }

    /// <summary>A wide matte floor under a dome that brightens from the floor's own grey at the horizon to a
    /// pale top, so the studio has no corner to catch the eye whichever way the camera turns.</summary>
    private static void Studio()
    {
        // The product's shadow falls on the plinth, so the wide floor skips the shadow look-ups: it fills half the
        // screen, and on software GL those look-ups are most of its cost.
        Solid("Floor", CylinderMesh.Create(40f, 0.1f, 96), new Material(ShaderNames.Matte, "Floor") { Color = new Color(0.3f, 0.305f, 0.33f) }, new Vector3(0f, -0.05f, 0f), receiveShadows: false);

        var dome = SphereMesh.Create(42f, 48, 24);
        var colours = new Color32[dome.VertexCount];
        for (var i = 0; i < colours.Length; i++)
        {
            var up = MathUtil.Clamp01(dome.Vertices[i].Y / 42f);
            colours[i] = Texture2D.ToColor32(Color.Lerp(new Color(0.47f, 0.48f, 0.53f), new Color(0.86f, 0.88f, 0.93f), MathF.Sqrt(up)));
        }
        dome.Colors = colours;
        // Seen from inside.
        var backdrop = new Material(ShaderNames.Unlit, "Backdrop") { TwoSided = true };
        Solid("Backdrop", dome, backdrop, Vector3.Zero);
    }

    /// <summary>The pivot a little above the product's middle, turned to a front three-quarter view, with the
    /// camera level on its depth axis. The start turn is a yaw only: the drag's yaw is applied in the pivot's
    /// own axes, so a pitched start would roll the horizon. Pitch stays between −4 and 30 degrees so the camera
    /// never drops under the floor or looks straight down; the distance between 8 and 24 keeps the whole
    /// product in the picture. The pinch has no limit of its own: the guard keeps the camera out of the product
    /// and over the floor.</summary>
    private static (Camera Camera, CmeraOrbit Orbit) OrbitRig(Transform product)
    {
        var pivot = new SceneObject("Camera Pivot");
        pivot.Transform.Position = new Vector3(0f, 1.1f, 0f);
        pivot.Transform.Rotation = Rotations.Euler(0f, 25f, 0f);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -11.5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        cameraObject.AddComponent<FitView>().fieldOfView = camera.FieldOfView;
        camera.FarClipPlane = 200f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.62f, 0.64f, 0.69f);

        var orbit = pivot.AddComponent<CmeraOrbit>();
        orbit.cameraRootTf = pivot.Transform;
        orbit.cameraTf = cameraObject.Transform;
        orbit.freeOrbitParameter = new CameraParameter(true, -4f, 30f, false, 0f, 0f, 7f, 0.3f);
        orbit.minDistance = 8f;
        orbit.maxDistance = 24f;
        orbit.mouseScroollRatio = 0.2f;
        orbit.zoomSensitive = 7f;
        orbit.yMinAngles = WindowMin;
        orbit.yMaxAngles = WindowMax;
        var guard = pivot.AddComponent<OrbitGuard>();
        guard.product = product;
        guard.cameraTf = cameraObject.Transform;
        guard.farthest = orbit.maxDistance;
        // After the guard, so it turns the camera where the guard left it.
        pivot.AddComponent<PartFraming>().viewer = camera;
        return (camera, orbit);
    }

    /// <summary>The scene services: the main camera, the canvas's active size, the click lock on the canvas's ray
    /// caster, and the studio's cube maps for every shader.</summary>
    private static void Services(Camera camera, Canvas canvas)
    {
        var services = new SceneObject("Scene Services");
        var global = services.AddComponent<Global>();
        global.mainCamera = camera;
        global.mainCameraTranfom = camera.Transform;
        services.AddComponent<ScreenResize>().canvasScaler = canvas.GetComponent<CanvasScaler>();
        services.AddComponent<MouseLock>().raycaster = canvas.GetComponent<GraphicRaycaster>();
        var (sharp, blur) = ShowroomEnvironment.Create(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(KeyLight)), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(RimLight)));
        var env = services.AddComponent<SetGlobalShaderValue>();
        env.cubeMap = sharp;
        env.cubeMapBlur = blur;
    }

    /// <summary>A part of the studio: it casts no shadow.</summary>
    private static void Solid(string name, Mesh mesh, Material material, Vector3 position, bool receiveShadows = true)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        r.ReceiveShadows = receiveShadows;
    }
}
