using System.Text.RegularExpressions;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick;

/// <summary>When the dessert is won (<see cref="MessageType.GameWin"/> on the bus), a photo of it as
/// <see cref="viewer"/> sees it then, without the win card or any other interface, kept in "Desserts" under the
/// time it was made ("20270104-061502.png"), for the gallery. The newest <see cref="keep"/> stay; older ones go
/// as a new one comes. Production does not depend on it.</summary>
public sealed partial class DessertPhoto : Behaviour
{
    public const string Folder = "Desserts";

    public Camera? viewer;

    /// <summary>The photo's size in pixels: upright, as the gallery's frame is.</summary>
    public int width = 768;
    public int height = 1024;

    /// <summary>How many dessert photos are kept.</summary>
    public int keep = 30;

    protected override void OnStart() => Singleton<Dispatcher>.Instance.AddListener(MessageType.GameWin, Won);

    protected override void OnTeardown() => Singleton<Dispatcher>.Instance.RemoveListener(MessageType.GameWin, Won);

    /// <summary>Whether <paramref name="fileName"/> is named as a kept dessert photo is.</summary>
    public static bool IsPhotoName(string fileName) => PhotoName().IsMatch(fileName);

    private void Won(Message message)
    {
        if (!IsAlive(viewer))
        {
            Log.Error($"DessertPhoto on '{SceneObject.Name}': no camera (viewer) to take the dessert's photo with");
            return;
        }
        var stamp = DataStorage.FreeStamp(Folder, static s => s + ".png");
        Photo.Take(viewer, width, height, Folder + "/" + stamp + ".png", Kept);
    }

    /// <summary>Once a photo is kept, the oldest beyond <see cref="keep"/> go; other files in the folder stay.</summary>
    private void Kept(PhotoResult result)
    {
        if (!result.Saved) return;
        var photos = DataStorage.ListFiles(Folder).Where(f => IsPhotoName(f.Name)).ToList();
        for (var i = Math.Max(1, keep); i < photos.Count; i++)
        {
            if (DataStorage.Delete(photos[i].Path)) Log.Info($"Dessert photos: '{photos[i].Name}' went, as only the newest {keep} are kept");
        }
    }

    [GeneratedRegex(@"^[0-9]{8}-[0-9]{6}(-[0-9]+)?\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex PhotoName();
}
