using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Rendering;

// Photos: a camera's view drawn into a texture of its own beside the frame, without the overlay and without the
// layers the photo leaves out, then read back and kept as a PNG.
public sealed partial class RenderSystem
{
    /// <summary>A photo is drawn this many times larger a side and averaged down, as render textures are not
    /// multisampled and the edges would show their steps.</summary>
    public const int PhotoSupersampling = 2;

    private readonly record struct PhotoOrder(Camera Camera, int Width, int Height, string Path, Action<PhotoResult>? Done, int LeaveOut);

    private readonly List<PhotoOrder> _photos = [];
    private readonly List<(PhotoOrder Order, RenderTexture Target)> _developing = [];

    /// <summary>Photos asked for and not yet taken.</summary>
    public int PendingPhotos => _photos.Count;

    /// <summary>Asks for a photo in this frame (see <see cref="Photo.Take"/>); a request it cannot take (no camera,
    /// a size outside 1 to <see cref="PngImage.MaxSide"/>, no path) is refused at once, with one line.</summary>
    public void RequestPhoto(Camera camera, int width, int height, string path, Action<PhotoResult>? done = null, int leaveOut = Photo.InterfaceLayers)
    {
        var problem = camera is null ? "no camera was given"
            : string.IsNullOrWhiteSpace(path) ? "no path was given"
            : width is < 1 or > PngImage.MaxSide || height is < 1 or > PngImage.MaxSide ? $"{width} x {height} pixels is outside 1 to {PngImage.MaxSide} a side"
            : null;
        if (problem is not null)
        {
            FinishPhoto(new PhotoResult(path ?? "", null, null, problem), done);
            return;
        }
        _photos.Add(new PhotoOrder(camera!, width, height, path, done, leaveOut));
    }

    /// <summary>Adds a view for every photo asked for to the gathered frame, after its own cameras, so a photo sees
    /// what the scene's texture cameras drew this frame.</summary>
    private void AddPhotoViews(RenderFrame frame)
    {
        // Those asked for by a caller told here that its camera is gone wait for the next frame.
        var count = _photos.Count;
        for (var i = 0; i < count; i++)
        {
            var order = _photos[i];
            if (!EngineObject.IsAlive(order.Camera))
            {
                FinishPhoto(new PhotoResult(order.Path, null, null, "its camera is gone"), order.Done);
                continue;
            }
            var target = new RenderTexture(order.Width * PhotoSupersampling, order.Height * PhotoSupersampling, 24, "Photo");
            frame.Cameras.Add(CameraView.From(order.Camera) with { Target = target, CullingMask = order.Camera.CullingMask & ~order.LeaveOut });
            _developing.Add((order, target));
        }
        _photos.RemoveRange(0, count);
    }

    /// <summary>Reads the photos drawn this frame back, averages each down to its size and writes its PNG.</summary>
    private void DevelopPhotos()
    {
        for (var i = 0; i < _developing.Count; i++)
        {
            var (order, target) = _developing[i];
            var result = Develop(order, target, out var logged);
            FinishPhoto(result, order.Done, logged);
            target.Release();
        }
        _developing.Clear();
    }

    private static PhotoResult Develop(PhotoOrder order, RenderTexture drawn, out bool logged)
    {
        logged = false;
        if (!drawn.HasBeenDrawn) return new PhotoResult(order.Path, null, null, $"the camera could not draw into a texture of {drawn.Width} x {drawn.Height}");
        var small = new RenderTexture(order.Width, order.Height, 0, "Photo");
        // At exactly half the size a bilinear stretch reads the two texels each pixel covers, half and half: a box filter.
        Graphics.Blit(drawn, small);
        var image = new Texture2D(order.Width, order.Height, "Photo");
        var previous = RenderTexture.Active;
        RenderTexture.Active = small;
        image.ReadPixels(small.Bounds, 0, 0);
        RenderTexture.Active = previous;
        small.Release();
        // Translucent draws leave the target's alpha below one; a photo is opaque.
        var pixels = image.Pixels;
        for (var p = 0; p < pixels.Length; p++) pixels[p].A = 255;
        image.MarkDirty(image.Bounds);
        image.Apply();
        if (!DataStorage.TryResolve(order.Path, out var full) || !DataStorage.WriteAllBytes(order.Path, image.EncodeToPng()))
        {
            // The storage said why, with the path.
            logged = true;
            return new PhotoResult(order.Path, null, image, "the file could not be written");
        }
        return new PhotoResult(order.Path, full, image, null);
    }

    /// <summary>Photos that were to be drawn this frame and were not (the backend failed), and with
    /// <paramref name="asked"/> those still asked for (there is no backend to draw them).</summary>
    private void FailPhotos(string reason, bool asked = false)
    {
        for (var i = 0; i < _developing.Count; i++)
        {
            var (order, target) = _developing[i];
            target.Release();
            FinishPhoto(new PhotoResult(order.Path, null, null, reason), order.Done);
        }
        _developing.Clear();
        if (!asked) return;
        // Taken out first: a caller told of its failure may ask again, for a later frame.
        var orders = _photos.ToArray();
        _photos.Clear();
        foreach (var order in orders) FinishPhoto(new PhotoResult(order.Path, null, null, reason), order.Done);
    }

    private static void FinishPhoto(PhotoResult result, Action<PhotoResult>? done, bool logged = false)
    {
        if (result.Saved) Log.Info($"photo saved: {result.FullPath}");
        else if (!logged) Log.Error($"photo '{result.Path}' not taken: {result.Error}");
        try
        {
            done?.Invoke(result);
        }
        catch (Exception e)
        {
            // The caller's reaction to its photo must not take the frame's drawing down with it.
            Log.Error($"photo '{result.Path}': the code told of it failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
