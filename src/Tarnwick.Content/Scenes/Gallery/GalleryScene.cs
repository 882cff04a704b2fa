using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Gallery;
using Tarnwick.Menu;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Gallery;

/// <summary>The gallery: the spray-paint game's saved pictures, newest first, each on its model turning on a
/// pedestal, with a caption and previous/next buttons; an empty state says how to fill it.</summary>
public sealed class GalleryScene : ISceneBuilder
{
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
        var pedestal = SceneProps.Solid("Pedestal", CylinderMesh.Create(0.8f, StandTop, 64), SceneProps.Lit("Pedestal", new Color(0.55f, 0.82f, 0.8f), 0.5f),
            new Vector3(0f, StandTop / 2f, 0f), castShadows: false);

        var turntable = SceneProps.Group("Turntable", new Vector3(0f, StandTop, 0f));
        turntable.AddComponent<Spinner>().degreesPerSecond = 24f;
        var first = PaintModels.All[0];
        var display = SceneProps.Solid("Picture Model", first.Mesh, SceneProps.Lit("Picture", PaintModels.PaintedTint, 0.45f), Vector3.Zero, turntable.Transform);

        var ui = GalleryUi.Build();
        var gallery = new SceneObject("Gallery").AddComponent<PictureGallery>();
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
        gallery.shown = [pedestal, turntable, ui.Browse];
        gallery.emptyState = ui.Empty;
        gallery.thumbnails = [.. ui.Thumbnails];
        gallery.confirmDelete = ui.Confirm;
        gallery.openPanel = ui.Opened;
        gallery.openImage = ui.OpenedImage;
        gallery.openPath = ui.OpenedPath;
        ui.Previous.AddListener(gallery.Previous);
        ui.Next.AddListener(gallery.Next);
        for (var i = 0; i < ui.ThumbnailButtons.Length; i++)
        {
            var slot = i;
            ui.ThumbnailButtons[i].AddListener(() => gallery.ShowThumbnail(slot));
        }
        gallery.replay = ui.Replay.Transform.Parent!.SceneObject;
        ui.Replay.AddListener(gallery.Replay);
        ui.Open.AddListener(gallery.Open);
        ui.Close.AddListener(gallery.CloseOpen);
        ui.Delete.AddListener(gallery.AskDelete);
        ui.Yes.AddListener(gallery.ConfirmDelete);
        ui.No.AddListener(gallery.CancelDelete);
    }
}
