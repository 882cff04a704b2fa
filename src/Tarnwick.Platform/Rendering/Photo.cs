using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Photos of the scene through a camera, without the UI: the canvas and everything else in the overlay
/// (cards, hint bars, lens flares, the focus ring, the frame-time box) is drawn on the screen only, and the
/// layers a photo leaves out (<see cref="Layers.UI"/> by default: 3D pieces that belong to the interface) are
/// not drawn into it. Taken by the current loop's <see cref="RenderSystem"/> when it next draws; a run without a
/// device takes none, saying so in one information line.</summary>
public static class Photo
{
    /// <summary>The folder of the data directory that screenshots and the player's photos go to.</summary>
    public const string ScreenshotFolder = "screenshots";

    /// <summary>The layers a photo leaves out unless told otherwise.</summary>
    public const int InterfaceLayers = 1 << Layers.UI;

    /// <summary>Asks for a PNG of <paramref name="width"/> × <paramref name="height"/> pixels of what
    /// <paramref name="camera"/> sees, written at <paramref name="path"/> in the data directory when the frame is
    /// drawn; <paramref name="done"/> hears how it went, in that frame or (for a request it refuses) at once.</summary>
    public static void Take(Camera camera, int width, int height, string path, Action<PhotoResult>? done = null, int leaveOut = InterfaceLayers)
    {
        if (Loop.HasCurrent && Loop.Current.GetSystem<RenderSystem>() is { } system)
        {
            system.RequestPhoto(camera, width, height, path, done, leaveOut);
            return;
        }
        var result = new PhotoResult(path, null, null, "no loop draws frames");
        Log.Error($"photo '{path}' not taken: {result.Error}");
        done?.Invoke(result);
    }
}
