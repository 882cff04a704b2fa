using System.Globalization;
using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;

namespace Tarnwick.Gallery;

/// <summary>Shows every painting the paint game kept in "Paintings", newest first, one at a time on its model,
/// with a caption (the model and when it was painted), previous/next buttons and a row of thumbnails; a
/// picture in "Download" is shown too when no kept painting of its model is as new (one saved before every
/// painting was kept). The photos of finished desserts in "Desserts" go in among them by time, each shown in
/// a frame on the stand in place of the model. The picture on show can be opened flat with the place of its file, or deleted after
/// a confirmation; a kept painting's time-lapse plays on the model. A file that is not one of the game's
/// pictures, or that cannot be read, is skipped with
/// one line. Pictures are read when first shown, and only the last few read stay in memory.</summary>
public sealed class PictureGallery : Behaviour
{
    /// <summary>Pictures whose textures stay loaded, the ones shown last.</summary>
    public int loadedPictures = 12;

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

    /// <summary>The row of thumbnails: the page of pictures round the one on show, each tapped to show it,
    /// with a mark (its child "select") on the one on show.</summary>
    public List<Image> thumbnails = [];

    /// <summary>The square a thumbnail, and the opened picture, is fitted into.</summary>
    public float thumbnailSide = 150f;
    public float openSide = 820f;

    /// <summary>Asks whether to delete the picture on show.</summary>
    public SceneObject? confirmDelete;

    /// <summary>The picture on show, flat, with the place of its file.</summary>
    public SceneObject? openPanel;
    public Image? openImage;
    public Text? openPath;

    /// <summary>The frame a dessert photo is shown in, and the renderer whose material gets the photo.</summary>
    public SceneObject? photoFrame;
    public MeshRenderer? photoRenderer;

    /// <summary>The delete confirmation's line, which names what goes.</summary>
    public Text? confirmLine;

    /// <summary>Shown when the picture on show has a time-lapse of its painting.</summary>
    public SceneObject? replay;

    /// <summary>Frames a second of the time-lapse.</summary>
    public float replayRate = 6f;

    private readonly List<GalleryPicture> _pictures = [];
    private readonly List<Texture2D> _lapse = [];
    private float _lapseTime = -1f;
    private readonly List<(GalleryPicture Picture, Texture2D Texture)> _loaded = [];
    private readonly HashSet<GalleryPicture> _unreadable = [];
    private int _current;

    public int Count => _pictures.Count;

    public int Current => _current;

    public IReadOnlyList<GalleryPicture> Pictures => _pictures;

    public GalleryPicture? CurrentPicture => _pictures.Count == 0 ? null : _pictures[_current];

    public Texture2D? CurrentTexture => _pictures.Count == 0 ? null : TextureOf(_pictures[_current]);

    protected override void OnStart() => Refresh();

    /// <summary>Reads the folders again and shows the newest picture.</summary>
    public void Refresh()
    {
        _pictures.Clear();
        _loaded.Clear();
        _unreadable.Clear();
        Read(PaintGamePlay.KeptFolder, kept: true);
        Read(PaintGamePlay.DownloadFolder, kept: false);
        ReadPhotos();
        _pictures.Sort((a, b) => b.File.WrittenUtc.CompareTo(a.File.WrittenUtc));
        _current = 0;
        Show();
    }

    private void Read(string folder, bool kept)
    {
        foreach (var file in DataStorage.ListFiles(folder))
        {
            // A painting's time-lapse is shown with it, not as a picture of its own.
            if (kept && file.Name.EndsWith(PaintTimelapse.Suffix, StringComparison.Ordinal)) continue;
            var picture = GalleryPicture.From(file, names, out var reason);
            if (picture is not null && picture.Kept != kept) reason = kept ? "a kept painting's name starts with its time" : "kept paintings belong in the Paintings folder";
            if (picture is null || reason is not null)
            {
                if (reason is not null) Log.Info($"Gallery: skipped '{file.Name}': {reason}");
                continue;
            }
            // The latest picture of a model in "Download" is also a kept painting, unless it is older than all of them.
            if (!kept && _pictures.Exists(p => p.Model == picture.Model && p.File.WrittenUtc >= picture.File.WrittenUtc.AddSeconds(-5))) continue;
            _pictures.Add(picture);
        }
    }

    private void ReadPhotos()
    {
        foreach (var file in DataStorage.ListFiles(DessertPhoto.Folder))
        {
            if (GalleryPicture.Photo(file, out var reason) is { } photo) _pictures.Add(photo);
            else Log.Info($"Gallery: skipped '{file.Name}': {reason}");
        }
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    /// <summary>Shows the picture of thumbnail <paramref name="slot"/> in the row.</summary>
    public void ShowThumbnail(int slot)
    {
        var index = PageStart() + slot;
        if (slot < 0 || index >= _pictures.Count) return;
        _current = index;
        Show();
    }

    public void AskDelete()
    {
        if (CurrentPicture is not { } picture || !EngineObject.IsAlive(confirmDelete)) return;
        if (EngineObject.IsAlive(confirmLine)) confirmLine.Value = picture.IsPhoto ? "This photo goes for good" : "This painting goes for good";
        confirmDelete.SetActive(true);
    }

    public void CancelDelete()
    {
        if (EngineObject.IsAlive(confirmDelete)) confirmDelete.SetActive(false);
    }

    /// <summary>Deletes the files of the picture on show (every material's) and shows the next one.</summary>
    public void ConfirmDelete()
    {
        CancelDelete();
        if (CurrentPicture is not { } picture) return;
        var folder = picture.Folder;
        var prefix = picture.File.Name[..^".png".Length];
        var files = FilesOf(folder, prefix);
        files.AddRange(DataStorage.ListFiles(folder).Where(f => f.Name == prefix + PaintTimelapse.Suffix));
        if (!DeleteAll(folder, files)) return;
        Log.Info($"Gallery: deleted '{picture.File.Name}'");
        _loaded.RemoveAll(l => l.Picture == picture);
        _pictures.RemoveAt(_current);
        if (picture.Kept) FollowLatest(picture);
        if (_current >= _pictures.Count) _current = Math.Max(0, _pictures.Count - 1);
        Show();
    }

    /// <summary>Once kept painting <paramref name="gone"/> is deleted, the model's files in "Download" (its latest
    /// painting, which the shelf of the model choice wears) become those of the newest readable kept painting
    /// of the model left, or go when none is left. They stay as they are while a newer painting of the model is
    /// kept, or while the Download picture is newer than every kept one and so shown as a picture of its own.</summary>
    private void FollowLatest(GalleryPicture gone)
    {
        var same = _pictures.Where(p => p.Model == gone.Model && p.DisplayIndex == gone.DisplayIndex).ToList();
        if (same.Exists(p => !p.Kept || p.File.WrittenUtc > gone.File.WrittenUtc)) return;
        var latest = gone.File.Name[(gone.Stamp.Length + 1)..^".png".Length];
        var next = same.OrderByDescending(p => p.File.WrittenUtc).FirstOrDefault(p => TextureOf(p) is not null);
        var copies = next is null ? [] : FilesOf(PaintGamePlay.KeptFolder, next.File.Name[..^".png".Length]);
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in copies)
        {
            var name = file.Name[(next!.Stamp.Length + 1)..];
            if (DataStorage.PathFor(PaintGamePlay.DownloadFolder, name) is { } path && DataStorage.Copy(file.Path, path)) written.Add(name);
        }
        // A material the newer painting had and the next one lacks goes, or the shelf would mix the two.
        var stale = FilesOf(PaintGamePlay.DownloadFolder, latest).Where(f => !written.Contains(f.Name)).ToList();
        if (!DeleteAll(PaintGamePlay.DownloadFolder, stale)) return;
        Log.Info(next is null
            ? $"Gallery: no painting of {gone.ModelName} is left, so '{latest}.png' in {PaintGamePlay.DownloadFolder} went with it"
            : $"Gallery: '{latest}.png' in {PaintGamePlay.DownloadFolder} is now a copy of '{next.File.Name}', the latest painting of {gone.ModelName} left");
    }

    /// <summary>The picture file "<paramref name="prefix"/>.png" in <paramref name="folder"/> and those of its
    /// further materials ("<paramref name="prefix"/>_1.png").</summary>
    private static List<StoredFile> FilesOf(string folder, string prefix) =>
        DataStorage.ListFiles(folder)
            .Where(f => f.Name == prefix + ".png" || (f.Name.StartsWith(prefix + "_", StringComparison.Ordinal) && f.Name.EndsWith(".png", StringComparison.Ordinal)))
            .ToList();

    private static bool DeleteAll(string folder, List<StoredFile> files)
    {
        var gone = true;
        foreach (var file in files)
        {
            var path = DataStorage.PathFor(folder, file.Name);
            gone &= path is not null && DataStorage.Delete(path);
        }
        return gone;
    }

    public void Open()
    {
        if (CurrentPicture is not { } picture || CurrentTexture is not { } texture || !EngineObject.IsAlive(openPanel)) return;
        if (EngineObject.IsAlive(openImage))
        {
            openImage.Texture = texture;
            Fit(openImage, texture, openSide);
        }
        if (EngineObject.IsAlive(openPath)) openPath.Value = DataStorage.TryResolve(picture.File.Path, out var full) ? full : picture.File.Path;
        openPanel.SetActive(true);
    }

    public void CloseOpen()
    {
        if (EngineObject.IsAlive(openPanel)) openPanel.SetActive(false);
    }

    /// <summary>Plays the time-lapse of the picture on show on its model, then shows the picture again.</summary>
    public void Replay()
    {
        if (LapsePath(CurrentPicture) is not { } path || PngImage.Load(path) is not { } strip) return;
        _lapse.Clear();
        var side = strip.Height;
        for (var x = 0; x + side <= strip.Width; x += side)
        {
            var frame = new Texture2D(side, side, "Time-lapse frame");
            var pixels = frame.Pixels;
            for (var y = 0; y < side; y++) strip.Pixels.Slice(y * strip.Width + x, side).CopyTo(pixels.Slice(y * side, side));
            frame.MarkDirty(frame.Bounds);
            frame.Apply();
            _lapse.Add(frame);
        }
        _lapseTime = _lapse.Count > 0 ? 0f : -1f;
    }

    public bool Replaying => _lapseTime >= 0f;

    protected override void OnUpdate()
    {
        if (_lapseTime < 0f || !EngineObject.IsAlive(displayRenderer) || displayRenderer.SharedMaterial is not { } material) return;
        _lapseTime += Time.DeltaTime;
        var frame = (int)(_lapseTime * replayRate);
        // The last frame holds for a second before the picture itself comes back.
        if (frame < _lapse.Count) material.MainTex = _lapse[frame];
        else if (_lapseTime * replayRate > _lapse.Count + replayRate)
        {
            _lapseTime = -1f;
            _lapse.Clear();
            Show();
        }
    }

    private static string? LapsePath(GalleryPicture? picture)
    {
        if (picture is not { Kept: true }) return null;
        var path = DataStorage.PathFor(PaintGamePlay.KeptFolder, picture.File.Name[..^".png".Length] + PaintTimelapse.Suffix);
        return path is not null && DataStorage.FileExists(path) ? path : null;
    }

    private void Step(int by)
    {
        if (_pictures.Count == 0) return;
        _current = (_current + by + _pictures.Count) % _pictures.Count;
        Show();
    }

    private int PageStart() => thumbnails.Count == 0 ? 0 : _current / thumbnails.Count * thumbnails.Count;

    private void Show()
    {
        // A picture that turns out unreadable leaves the list, and the next one is shown in its place.
        while (_pictures.Count > 0 && TextureOf(_pictures[_current]) is null)
        {
            _pictures.RemoveAt(_current);
            if (_current >= _pictures.Count) _current = 0;
        }
        var any = _pictures.Count > 0;
        foreach (var o in shown)
        {
            if (EngineObject.IsAlive(o)) o.SetActive(any);
        }
        if (EngineObject.IsAlive(emptyState)) emptyState.SetActive(!any);
        if (!any) return;
        var picture = _pictures[_current];
        var texture = TextureOf(picture)!;
        if (EngineObject.IsAlive(display)) display.SceneObject.SetActive(!picture.IsPhoto);
        if (EngineObject.IsAlive(photoFrame)) photoFrame.SetActive(picture.IsPhoto);
        if (picture.IsPhoto) ShowPhoto(texture);
        else ShowOnModel(picture.Model, texture);
        if (EngineObject.IsAlive(caption)) caption.Value = Caption(picture);
        if (EngineObject.IsAlive(counter)) counter.Value = $"{_current + 1} / {_pictures.Count}";
        if (EngineObject.IsAlive(replay)) replay.SetActive(LapsePath(picture) is not null);
        _lapseTime = -1f;
        ShowThumbnails();
    }

    private void ShowOnModel(int m, Texture2D texture)
    {
        if (EngineObject.IsAlive(display) && m < meshes.Count)
        {
            display.Mesh = meshes[m];
            var t = display.Transform;
            if (m < scales.Count) t.LocalScale = scales[m];
            if (m < angles.Count) t.LocalEulerAngles = angles[m];
            if (m < lifts.Count) t.LocalPosition = new Vector3(0f, lifts[m], 0f);
        }
        if (EngineObject.IsAlive(displayRenderer) && displayRenderer.SharedMaterial is { } material) material.MainTex = texture;
    }

    private void ShowPhoto(Texture2D texture)
    {
        if (EngineObject.IsAlive(photoRenderer) && photoRenderer.SharedMaterial is { } material) material.MainTex = texture;
    }

    /// <summary>Sizes <paramref name="image"/> to show <paramref name="texture"/> whole in a square of
    /// <paramref name="side"/>, keeping its shape: a painting fills it, an upright photo stands in it.</summary>
    private static void Fit(Image image, Texture texture, float side)
    {
        var fit = side / Math.Max(texture.Width, texture.Height);
        image.RectTransform.SizeDelta = new Vector2(texture.Width * fit, texture.Height * fit);
    }

    private void ShowThumbnails()
    {
        var start = PageStart();
        for (var i = 0; i < thumbnails.Count; i++)
        {
            var thumb = thumbnails[i];
            if (!EngineObject.IsAlive(thumb)) continue;
            var index = start + i;
            var texture = index < _pictures.Count ? TextureOf(_pictures[index]) : null;
            thumb.SceneObject.SetActive(texture is not null);
            if (texture is null) continue;
            thumb.Texture = texture;
            Fit(thumb, texture, thumbnailSide);
            thumb.Transform.Find("select")?.SceneObject.SetActive(index == _current);
        }
    }

    /// <summary>The picture's texture, read on first use; null, with the reader's one line, when it cannot be read.</summary>
    private Texture2D? TextureOf(GalleryPicture picture)
    {
        var at = _loaded.FindIndex(l => l.Picture == picture);
        if (at >= 0) return _loaded[at].Texture;
        if (_unreadable.Contains(picture)) return null;
        if (PngImage.Load(picture.File.Path) is not { } texture)
        {
            _unreadable.Add(picture);
            return null;
        }
        _loaded.Add((picture, texture));
        if (_loaded.Count > Math.Max(loadedPictures, thumbnails.Count + 1)) _loaded.RemoveAt(0);
        return texture;
    }

    /// <summary>"Vase, painted 24 Dec 2026 at 14:40" or "Dessert, made 24 Dec 2026 at 14:40", in local time.</summary>
    public static string Caption(GalleryPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var when = picture.File.WrittenUtc.ToLocalTime().ToString("d MMM yyyy 'at' HH:mm", CultureInfo.InvariantCulture);
        return $"{picture.ModelName}, {(picture.IsPhoto ? "made" : "painted")} {when}";
    }
}
