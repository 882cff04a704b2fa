/*
 * Puts together the gallery's 3D stage and canvas, then hands their parts to one PictureGallery
 * component, which does the work once the scene runs. Build makes the pedestal, the turntable and
 * one display model whose mesh is swapped per picture, then the canvas, then the photo frame,
 * which needs the canvas title as its upper limit. The rest of Build fills the component's fields
 * and connects the canvas buttons to its methods. Nothing here loads pictures or chooses which one
 * is on show.
 */
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Gallery;
using Tarnwick.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Gallery;

/// <summary>The gallery: the spray-paint game's saved pictures, newest first, each on its model turning on a
/// pedestal, with a caption and previous/next buttons; an empty state says how to fill it.</summary>
public sealed class GalleryScene : ISceneBuilder
{
    /// <summary>
    /// The menu's gallery tab opens this scene through the constant, so a new name needs no change
    /// there.
    /// </summary>
    public const string SceneName = "gallery";

    /// <summary>Height of the pedestal's top, where the models stand.</summary>
    private const float StandTop = 0.2f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        SceneProps.Camera(new Vector3(0f, 2.3f, -6.4f), new Vector3(0f, 0.5f, 0f), 36f, new Color(0.8f, 0.95f, 0.93f), new Color(0.45f, 0.62f, 0.9f));
        SceneProps.Sun(new Vector3(48f, -30f, 0f), new Color(1f, 0.97f, 0.92f), 1.05f);
        RenderSettings.AmbientLight = new Color(0.52f, 0.52f, 0.56f);
        SceneProps.Floor(new Color(0.7f, 0.84f, 0.83f), 24f);
        // The cylinder is StandTop high and centred at half that height, so it reaches from the
        // floor at y = 0 to exactly StandTop, where the turntable and the photo frame are placed.
        var pedestal = SceneProps.Solid("Pedestal", CylinderMesh.Create(0.8f, StandTop, 64), SceneProps.Lit("Pedestal", new Color(0.55f, 0.82f, 0.8f), 0.5f),
            new Vector3(0f, StandTop / 2f, 0f), castShadows: false);

        var turntable = SceneProps.Group("Turntable", new Vector3(0f, StandTop, 0f));
        turntable.AddComponent<Spinner>().degreesPerSecond = 24f;
        // The display starts with the first model's mesh, so PaintModels.All must hold at least
        // one entry or this index throws.
        var first = PaintModels.All[0];
        var display = SceneProps.Solid("Picture Model", first.Mesh, SceneProps.Lit("Picture", PaintModels.PaintedTint, 0.45f), Vector3.Zero, turntable.Transform);

        var ui = GalleryUi.Build();
        var frame = PhotoFrame(ui.Title);
        var gallery = new SceneObject("Gallery").AddComponent<PictureGallery>();
        // Five parallel lists: the same index must mean the same model in each, so every pass adds
        // exactly one item to all of them. A field added for models needs its own line here.
        foreach (var m in PaintModels.All)
        {
            gallery.names.Add(m.Name);
            gallery.meshes.Add(m.Mesh);
            gallery.scales.Add(m.Scale);
            gallery.angles.Add(m.Euler);
            gallery.lifts.Add(PaintModels.Lift(m));
        }
        gallery.display = display.GetComponent<MeshFilter>();
        gallery.displayRenderer = display.GetComponent<MeshRenderer>();
        gallery.caption = ui.Caption;
        gallery.counter = ui.Counter;
        gallery.photoFrame = frame;
        // The child is found by name, so this string must match the "Photo" object made in
        // PhotoFrame. The ! only silences the compiler: after a rename the lookup fails when the
        // scene is built.
        gallery.photoRenderer = frame.Transform.Find("Photo")!.GetComponent<MeshRenderer>();
        // These three stand for a gallery with pictures, and the empty state below is their
        // counterpart. The photo frame is left out because it starts hidden and has a field of its
        // own.
        gallery.shown = [pedestal, turntable, ui.Browse];
        gallery.emptyState = ui.Empty;
        gallery.thumbnails = [.. ui.Thumbnails];
        gallery.confirmDelete = ui.Confirm;
        gallery.confirmLine = ui.ConfirmLine;
        gallery.openPanel = ui.Opened;
        gallery.openImage = ui.OpenedImage;
        gallery.openPath = ui.OpenedPath;
        ui.Previous.AddListener(gallery.Previous);
        ui.Next.AddListener(gallery.Next);
        for (var i = 0; i < ui.ThumbnailButtons.Length; i++)
        {
            // A for loop has one variable shared by all its passes, so a lambda over i would see
            // its final value, 5, for each thumbnail. The copy gives each button its own index, 0
            // to 4.
            var slot = i;
            ui.ThumbnailButtons[i].AddListener(() => gallery.ShowThumbnail(slot));
        }
        // The object above the button is passed, not the button itself. That relies on
        // SceneUi.Pill giving the button a parent of its own; directly under the row, this would
        // be the whole Actions group, Open and Delete included.
        gallery.replay = ui.Replay.Transform.Parent!.SceneObject;
        ui.Replay.AddListener(gallery.Replay);
        ui.Open.AddListener(gallery.Open);
        ui.Close.AddListener(gallery.CloseOpen);
        ui.Delete.AddListener(gallery.AskDelete);
        ui.Yes.AddListener(gallery.ConfirmDelete);
        ui.No.AddListener(gallery.CancelDelete);
    }

    /// <summary>An upright frame standing on the pedestal, leant back a little towards the camera, that a dessert
    /// photo is shown in (its child "Photo", 3:4 like the photos); hidden until one is on show. It shrinks where it would reach up into <paramref name="title"/>.</summary>
    private static SceneObject PhotoFrame(RectTransform title)
    {
        const float height = 1.15f;
        const float width = height * 3f / 4f;
        const float border = 0.06f;
        var frame = SceneProps.Group("Photo Frame", new Vector3(0f, StandTop, 0.15f));
        frame.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        // Half the outer height: 1.15 / 2 + 0.06 = 0.635. Centring the frame and the photo this
        // far up puts the frame's lower edge on the group's origin, so it stands on the pedestal
        // and leans about its foot.
        var up = height / 2f + border;
        SceneProps.Solid("Frame", BoxMesh.Create(new Vector3(width + border * 2f, height + border * 2f, 0.06f)),
            SceneProps.Lit("Photo Frame", new Color(0.62f, 0.42f, 0.28f), 0.45f), new Vector3(0f, up, 0f), frame.Transform, castShadows: false);
        SceneProps.Solid("Leg", BoxMesh.Create(new Vector3(0.1f, height * 0.8f, 0.04f)), SceneProps.Lit("Photo Frame Leg", new Color(0.5f, 0.33f, 0.22f), 0.2f),
            new Vector3(0f, height * 0.4f, 0.28f), frame.Transform, euler: new Vector3(-28f, 0f, 0f), castShadows: false);
        var b = new MeshBuilder();
        // The camera looks along +z, so the photo's normal points to -z to face it.
        var n = -Vector3.UnitZ;
        var (x, y) = (width / 2f, height / 2f);
        b.Quad(b.Add(new Vector3(-x, -y, 0f), n, new Vector2(0f, 0f)), b.Add(new Vector3(-x, y, 0f), n, new Vector2(0f, 1f)),
            b.Add(new Vector3(x, y, 0f), n, new Vector2(1f, 1f)), b.Add(new Vector3(x, -y, 0f), n, new Vector2(1f, 0f)));
        // The frame is 0.06 thick, so its front is at z = -0.03; at -0.035 the photo lies 0.005 in
        // front and does not flicker against the wood.
        SceneProps.Solid("Photo", b.Build("Photo"), new Material(ShaderNames.Unlit, "Dessert Photo"), new Vector3(0f, up, -0.035f), frame.Transform, castShadows: false);
        var below = frame.AddComponent<StandsBelow>();
        below.ceiling = title;
        // Twice the centre height is the full outer height, 1.27, border included.
        below.height = up * 2f;
        frame.SetActive(false);
        return frame;
    }
}
