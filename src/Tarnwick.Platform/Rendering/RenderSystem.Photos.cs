using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Rendering;

// Photos: a camera's view drawn into a texture of its own beside the frame, without the overlay and without the
// layers the photo leaves out, read back and averaged down, then encoded and written on a worker, so the frame of
// the press is not held up by the PNG; the caller hears of it on the loop's thread in the first frame after. The
// large target comes from the temporary pool, so a second photo of the size reads back into the same buffer.
public sealed partial class RenderSystem
{
    /// <summary>A photo is drawn this many times larger a side and averaged down, as render textures are not
    /// multisampled and the edges would show their steps.</summary>
    public const int PhotoSupersampling = 2;

    private readonly record struct PhotoOrder(Camera Camera, int Width, int Height, string Path, Action<PhotoResult>? Done, int LeaveOut);

    /// <summary>What a worker hands back: the result, and whether its failure was logged already.</summary>
    private readonly record struct Developed(PhotoResult Result, bool Logged);

    private readonly List<PhotoOrder> _photos = [];
    private readonly List<(PhotoOrder Order, RenderTexture Target, int Version)> _drawing = [];
    private readonly List<(PhotoOrder Order, Task<Developed> Work)> _developing = [];

    /// <summary>Photos asked for, drawn or being written, that their callers have not yet heard of.</summary>
    public int PendingPhotos => _photos.Count + _drawing.Count + _developing.Count;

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

    /// <summary>Waits for the photos being written and tells their callers: before the run ends, so none is lost,
    /// and for tests, which step no further than they must.</summary>
    public void FinishPhotos() => DeliverPhotos(wait: true);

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
            var target = RenderTexture.GetTemporary(order.Width * PhotoSupersampling, order.Height * PhotoSupersampling, 24);
            frame.Cameras.Add(CameraView.From(order.Camera) with { Target = target, CullingMask = order.Camera.CullingMask & ~order.LeaveOut });
            _drawing.Add((order, target, target.Version));
        }
        _photos.RemoveRange(0, count);
    }

    /// <summary>Reads the photos drawn this frame back from the device, averages each down to its size and hands it to
    /// a worker to encode and write.</summary>
    private void DevelopPhotos()
    {
        for (var i = 0; i < _drawing.Count; i++)
        {
            var (order, target, version) = _drawing[i];
            if (!target.DrawnSince(version))
            {
                RenderTexture.ReleaseTemporary(target);
                FinishPhoto(new PhotoResult(order.Path, null, null, $"the camera could not draw into a texture of {target.Width} x {target.Height}"), order.Done);
                continue;
            }
            var image = new Texture2D(order.Width, order.Height, "Photo");
            Downsample(target.ReadPixelsFromDevice(), target.Width, image.Pixels, order.Width, order.Height);
            RenderTexture.ReleaseTemporary(target);
            image.MarkDirty(image.Bounds);
            image.Apply();
            _developing.Add((order, Task.Run(() => Write(order, image))));
        }
        _drawing.Clear();
    }

    /// <summary>On a worker: the photo encoded and written; nothing else touches the image until the caller hears of it.</summary>
    private static Developed Write(PhotoOrder order, Texture2D image)
    {
        try
        {
            if (!DataStorage.TryResolve(order.Path, out var full) || !DataStorage.WriteAllBytes(order.Path, image.EncodeToPng()))
            {
                // The storage said why, with the path.
                return new Developed(new PhotoResult(order.Path, null, image, "the file could not be written"), Logged: true);
            }
            return new Developed(new PhotoResult(order.Path, full, image, null), Logged: false);
        }
        catch (Exception e)
        {
            return new Developed(new PhotoResult(order.Path, null, image, $"it could not be encoded ({e.GetType().Name}: {e.Message})"), Logged: false);
        }
    }

    /// <summary>Each pixel the mean of the <see cref="PhotoSupersampling"/> × <see cref="PhotoSupersampling"/> texels
    /// it covers; opaque, as translucent draws leave the target's alpha below one.</summary>
    private static void Downsample(ReadOnlySpan<Color32> source, int sourceWidth, Span<Color32> into, int width, int height)
    {
        const int n = PhotoSupersampling;
        const int half = n * n / 2;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < n; dy++)
                {
                    var row = (y * n + dy) * sourceWidth + x * n;
                    for (var dx = 0; dx < n; dx++)
                    {
                        var c = source[row + dx];
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }
                into[y * width + x] = new Color32((byte)((r + half) / (n * n)), (byte)((g + half) / (n * n)), (byte)((b + half) / (n * n)), 255);
            }
        }
    }

    /// <summary>Tells the callers of the photos written so far, in the order they were asked for; with
    /// <paramref name="wait"/>, of every one, once written.</summary>
    private void DeliverPhotos(bool wait)
    {
        while (_developing.Count > 0)
        {
            var (order, work) = _developing[0];
            if (!work.IsCompleted && !wait) return;
            var developed = work.GetAwaiter().GetResult();
            _developing.RemoveAt(0);
            FinishPhoto(developed.Result, order.Done, developed.Logged);
        }
    }

    /// <summary>Photos that were to be drawn this frame and were not (the backend failed), and with
    /// <paramref name="asked"/> those still asked for (there is no backend to draw them).</summary>
    private void FailPhotos(string reason, bool asked = false)
    {
        for (var i = 0; i < _drawing.Count; i++)
        {
            var (order, target, _) = _drawing[i];
            RenderTexture.ReleaseTemporary(target);
            FinishPhoto(new PhotoResult(order.Path, null, null, reason), order.Done);
        }
        _drawing.Clear();
        if (!asked) return;
        // Taken out first: a caller told of its failure may ask again, for a later frame.
        var orders = _photos.ToArray();
        _photos.Clear();
        foreach (var order in orders)
        {
            // A run without a device (a test, a headless replay) has no photos to take: that is no fault of the run.
            Log.Info($"photo '{order.Path}' not taken: {reason}");
            FinishPhoto(new PhotoResult(order.Path, null, null, reason), order.Done, logged: true);
        }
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
