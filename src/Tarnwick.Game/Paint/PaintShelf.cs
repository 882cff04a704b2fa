using System.Globalization;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick;

/// <summary>The models on the stand wear their latest paint: when the scene starts, each model i of the stand
/// whose picture "Download/NAME i.png" the game saved shows it in place of its plain look, through a material
/// of its own with <see cref="tint"/>. Names are the model choice's; a picture that cannot be read leaves its
/// model plain, with the reader's one line.</summary>
public sealed class PaintShelf : Behaviour
{
    public PaintGamePlay? play;

    /// <summary>The names the pictures are saved under, in the stand's order.</summary>
    public List<string> names = [];

    public Color tint = Color.White;

    protected override void OnStart()
    {
        if (!EngineObject.IsAlive(play) || !EngineObject.IsAlive(play.Cangju)) return;
        var stand = play.Cangju.Transform;
        for (var i = 0; i < stand.ChildCount && i < names.Count; i++)
        {
            var path = DataStorage.PathFor(PaintGamePlay.DownloadFolder, PaintGamePlay.FileName(names[i], i, 0));
            if (path is null || !DataStorage.FileExists(path) || PngImage.Load(path) is not { } picture) continue;
            var renderer = stand.GetChild(i).GetComponent<MeshRenderer>();
            if (renderer?.SharedMaterial is not { } plain) continue;
            var painted = new Material(plain.Shader, plain.Name + " painted " + i.ToString(CultureInfo.InvariantCulture))
            {
                MainTex = picture,
                Color = tint,
                Glossiness = plain.Glossiness,
            };
            renderer.SharedMaterial = painted;
        }
    }
}
