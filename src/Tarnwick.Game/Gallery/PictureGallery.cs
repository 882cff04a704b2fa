using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;

namespace Tarnwick.Gallery;

/// <summary>Shows the pictures the paint game saved in "Download", newest first, one at a time on its model,
/// with a caption (the model and when it was painted) and previous/next buttons; with none, the empty state.
/// A file that is not one of the game's pictures, or that cannot be read, is skipped with one line.</summary>
public sealed class PictureGallery : Behaviour
{
    /// <summary>The newest pictures kept; older ones are left on disk unread.</summary>
    public int maxPictures = 40;

    /// <summary>The models, in the paint game's order: names (which name the files), meshes, sizes and turns.</summary>
    public List<string> names = [];
    public List<Mesh> meshes = [];
    public List<Vector3> scales = [];
    public List<Vector3> angles = [];

    /// <summary>Lift of each model above the stand, so it stands on it.</summary>
    public List<float> lifts = [];

    /// <summary>The model on show: its mesh filter and renderer (whose material gets the picture).</summary>
    public MeshFilter? display;
    public MeshRenderer? displayRenderer;

    public Text? caption;
    public Text? counter;

    /// <summary>Shown while there are pictures (the stand, the model, caption and buttons).</summary>
    public List<SceneObject> shown = [];

    /// <summary>Shown when there are none.</summary>
    public SceneObject? emptyState;

    private readonly List<(GalleryPicture Picture, Texture2D Texture)> _pictures = [];
    private int _current;

    public int Count => _pictures.Count;

    public int Current => _current;

    public GalleryPicture? CurrentPicture => _pictures.Count == 0 ? null : _pictures[_current].Picture;

    public Texture2D? CurrentTexture => _pictures.Count == 0 ? null : _pictures[_current].Texture;

    protected override void OnStart() => Refresh();

    /// <summary>Reads the folder again and shows the newest picture.</summary>
    public void Refresh()
    {
        _pictures.Clear();
        foreach (var file in DataStorage.ListFiles(PaintGamePlay.DownloadFolder))
        {
            if (_pictures.Count >= maxPictures) break;
            var picture = GalleryPicture.From(file, names, out var reason);
            if (picture is null)
            {
                if (reason is not null) Log.Info($"Gallery: skipped '{file.Name}': {reason}");
                continue;
            }
            if (PngImage.Load(file.Path) is { } texture) _pictures.Add((picture, texture));
        }
        _current = 0;
        Show();
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private void Step(int by)
    {
        if (_pictures.Count == 0) return;
        _current = (_current + by + _pictures.Count) % _pictures.Count;
        Show();
    }

    private void Show()
    {
        var any = _pictures.Count > 0;
        foreach (var o in shown)
        {
            if (EngineObject.IsAlive(o)) o.SetActive(any);
        }
        if (EngineObject.IsAlive(emptyState)) emptyState.SetActive(!any);
        if (!any) return;
        var (picture, texture) = _pictures[_current];
        var m = picture.Model;
        if (EngineObject.IsAlive(display) && m < meshes.Count)
        {
            display.Mesh = meshes[m];
            var t = display.Transform;
            if (m < scales.Count) t.LocalScale = scales[m];
            if (m < angles.Count) t.LocalEulerAngles = angles[m];
            if (m < lifts.Count) t.LocalPosition = new Vector3(0f, lifts[m], 0f);
        }
        if (EngineObject.IsAlive(displayRenderer) && displayRenderer.SharedMaterial is { } material) material.MainTex = texture;
        if (EngineObject.IsAlive(caption)) caption.Value = Caption(picture);
        if (EngineObject.IsAlive(counter)) counter.Value = $"{_current + 1} / {_pictures.Count}";
    }

    /// <summary>"Vase, painted 24 Dec 2026 at 14:40" in local time.</summary>
    public static string Caption(GalleryPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var when = picture.File.WrittenUtc.ToLocalTime().ToString("d MMM yyyy 'at' HH:mm", CultureInfo.InvariantCulture);
        return $"{picture.ModelName}, painted {when}";
    }
}
