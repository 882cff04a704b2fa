using System.Collections;
using System.Globalization;
using System.Text;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick;

// The base coat and the export of the painted textures as PNG files in "Download".
public partial class PaintGamePlay
{
    public const string DownloadFolder = "Download";

    /// <summary>Where every finished painting is kept as its own files, named by the time it was finished and
    /// the model ("20270104-061502-Vase1.png"), beside the latest one per model in "Download".</summary>
    public const string KeptFolder = "Paintings";

    /// <summary>Told of every finished painting once its files are asked for: the model's object name, its
    /// display index, the kept files' time stamp, and a copy of each material's texture.</summary>
    public event Action<string, int, string, IReadOnlyList<Texture2D>>? Saved;

    /// <summary>Fills the painted child's texture with the colour chosen last, in a new texture the size of the
    /// model's own.</summary>
    public void RePlaceColor()
    {
        if (Missing(_Model, "the model (_Model)")) return;
        var source = _Model.GetComponent<MeshRenderer>()?.SharedMaterial?.MainTex;
        var painted = PaintedRenderer();
        if (source is null || painted?.Material is not { } material)
        {
            Report("the model or its painted child has no textured material");
            return;
        }
        var copy = TextureToTexture2D(source);
        for (var x = 0; x < copy.Width; x++)
        {
            for (var y = 0; y < copy.Height; y++) copy.SetPixel(x, y, _color);
        }
        copy.Apply();
        material.SetTexture(ShaderProperties.MainTexture, copy);
    }

    /// <summary>Writes the main texture of every material of the painted renderer: the first as the model's
    /// name and index (Rocket2.png), each further one with its slot after an underscore (Rocket2_1.png).</summary>
    private void Save()
    {
        var renderer = PaintedRenderer();
        if (renderer is null || Missing(_Model, "the model (_Model)")) return;
        var materials = renderer.SharedMaterials;
        var stamp = KeptStamp(_Model.Name);
        var copies = new List<Texture2D>();
        for (var i = 0; i < materials.Length; i++)
        {
            var texture = materials[i].MainTex;
            if (texture is null)
            {
                Report($"material '{materials[i].Name}' of the painted model has no main texture");
                continue;
            }
            var copy = TextureToTexture2D(texture);
            copies.Add(copy);
            GetCaptureScreen(FileName(_Model.Name, CangJuindex, i), copy);
            StartRoutine(Keep(stamp + "-" + FileName(_Model.Name, CangJuindex, i), copy));
        }
        Saved?.Invoke(_Model.Name, CangJuindex, stamp, copies);
    }

    /// <summary>The kept files' time stamp, told apart from a painting of <paramref name="modelName"/> already kept in
    /// the same second.</summary>
    private string KeptStamp(string modelName) =>
        DataStorage.FreeStamp(KeptFolder, stamp => stamp + "-" + FileName(modelName, CangJuindex, 0));

    /// <summary>Writes the kept copy of a painting two frames after the "Download" picture, so the two
    /// encodings fall in different frames.</summary>
    private static IEnumerator Keep(string name, Texture2D texture)
    {
        var path = DataStorage.PathFor(KeptFolder, name);
        if (path is null || !DataStorage.TryResolve(path, out var full)) yield break;
        for (var i = 0; i < 3; i++) yield return null;
        if (DataStorage.WriteAllBytes(path, texture.EncodeToPng())) Log.Info("Painting kept: " + full);
    }

    /// <summary>The file name for material <paramref name="slot"/>: the object name reduced to a safe file name,
    /// the index, the slot from the second material on, and ".png".</summary>
    public static string FileName(string modelName, int index, int slot)
    {
        var suffix = slot == 0 ? "" : "_" + slot.ToString(CultureInfo.InvariantCulture);
        return SafeName(modelName) + index.ToString(CultureInfo.InvariantCulture) + suffix + ".png";
    }

    /// <summary>Letters, digits, spaces, '-', '_' and single dots of <paramref name="name"/>; everything else
    /// (separators, control characters, "..") becomes '_'; "Model" when nothing is left.</summary>
    public static string SafeName(string? name)
    {
        var b = new StringBuilder();
        foreach (var ch in name ?? "")
        {
            var ok = char.IsLetterOrDigit(ch) || ch is ' ' or '-' or '_' || (ch == '.' && b.Length > 0 && b[^1] != '.');
            b.Append(ok ? ch : '_');
        }
        var safe = b.ToString().Trim(' ', '.');
        return safe.Length == 0 ? "Model" : safe;
    }

    public void GetCaptureScreen(string ssname, Texture2D Texture) => StartRoutine(CaptureScreen(ssname, Texture));

    /// <summary>Writes <paramref name="Texture"/> as "Download/<paramref name="ssname"/>" in the data directory during
    /// the frame after this one. The file is replaced whole: the bytes go to a temporary file beside it that then
    /// takes its place, so a failed write keeps the old picture.</summary>
    public IEnumerator CaptureScreen(string ssname, Texture2D Texture)
    {
        var path = DataStorage.PathFor(DownloadFolder, ssname);
        if (path is null || !DataStorage.TryResolve(path, out var full)) yield break;
        if (DataStorage.FileExists(path)) Log.Info(ssname + " deleted first!");
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        if (DataStorage.WriteAllBytes(path, Texture.EncodeToPng())) Log.Info("Screenshot saved: " + full);
    }

    /// <summary>A new readable 32-bit RGBA copy of <paramref name="texture"/>, render textures included.</summary>
    private static Texture2D TextureToTexture2D(Texture texture)
    {
        var w = texture.Width;
        var h = texture.Height;
        var result = new Texture2D(w, h, texture.Name + " copy");
        var previous = RenderTexture.Active;
        var temporary = RenderTexture.GetTemporary(w, h, 32);
        Graphics.Blit(texture, temporary);
        RenderTexture.Active = temporary;
        result.ReadPixels(new RectInt(0, 0, temporary.Width, temporary.Height), 0, 0);
        result.Apply();
        RenderTexture.Active = previous;
        RenderTexture.ReleaseTemporary(temporary);
        return result;
    }

    private MeshRenderer? PaintedRenderer()
    {
        if (Missing(_Model, "the model (_Model)")) return null;
        if (_Model.Transform.ChildCount == 0)
        {
            Report("the model has no painted child");
            return null;
        }
        var renderer = _Model.Transform.GetChild(0).GetComponent<MeshRenderer>();
        if (renderer is null) Report("the model's painted child has no mesh renderer");
        return renderer;
    }
}
