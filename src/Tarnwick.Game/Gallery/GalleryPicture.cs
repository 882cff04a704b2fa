using System.Globalization;
using System.Text.RegularExpressions;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Gallery;

/// <summary>A saved picture the gallery can show: the file, the model it was painted on (its index in the
/// gallery's models), the display index the paint game put in the name, and for a kept painting the time
/// stamp its name starts with (empty for the latest-per-model files in "Download"); or a photo of a finished
/// dessert (<see cref="IsPhoto"/>: no model, named by its time alone).</summary>
public sealed partial record GalleryPicture(StoredFile File, int Model, string ModelName, int DisplayIndex, string Stamp = "", bool IsPhoto = false)
{
    public const string DessertName = "Dessert";

    /// <summary>Whether this is one of the kept paintings, each finished game's own files.</summary>
    public bool Kept => Stamp.Length > 0 && !IsPhoto;

    /// <summary>The folder of the data directory its file is in.</summary>
    public string Folder => IsPhoto ? DessertPhoto.Folder : Kept ? PaintGamePlay.KeptFolder : PaintGamePlay.DownloadFolder;

    /// <summary>The dessert photo a file in "Desserts" stands for; null with the reason for any other name.</summary>
    public static GalleryPicture? Photo(StoredFile file, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(file);
        reason = DessertPhoto.IsPhotoName(file.Name) ? null : "not a dessert photo's name";
        return reason is null ? new GalleryPicture(file, -1, DessertName, 0, file.Name[..^".png".Length], IsPhoto: true) : null;
    }

    /// <summary>The picture a file named like the paint game's export (the model's name, its display index,
    /// ".png", after a time stamp for a kept painting) stands for; null with the reason for any other name. Files of further materials ("Vase1_1.png")
    /// belong to their first material's picture and are not pictures of their own.</summary>
    public static GalleryPicture? From(StoredFile file, IReadOnlyList<string> modelNames, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(modelNames);
        reason = null;
        var match = ExportName().Match(file.Name);
        if (!match.Success)
        {
            reason = "not a painted picture's name";
            return null;
        }
        if (match.Groups["slot"].Success) return null;
        var model = -1;
        for (var i = 0; i < modelNames.Count && model < 0; i++)
        {
            if (string.Equals(PaintGamePlay.SafeName(modelNames[i]), match.Groups["model"].Value, StringComparison.Ordinal)) model = i;
        }
        if (model < 0)
        {
            reason = $"no model is called '{match.Groups["model"].Value}'";
            return null;
        }
        if (!int.TryParse(match.Groups["index"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            reason = "the display index is out of range";
            return null;
        }
        return new GalleryPicture(file, model, modelNames[model], index, match.Groups["stamp"].Value);
    }

    [GeneratedRegex(@"^((?<stamp>[0-9]{8}-[0-9]{6}(-[0-9]+)?)-)?(?<model>.*?)(?<index>[0-9]+)(_(?<slot>[0-9]+))?\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex ExportName();
}
