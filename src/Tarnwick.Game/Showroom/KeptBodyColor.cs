using System.Globalization;
using System.Text;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick;

/// <summary>The body colour the showroom keeps between visits, one per loop. A run keeps it in the data folder
/// (<see cref="File"/>): read at each visit, written at each pick. A replay keeps it in memory only, from the
/// colour its recording began with (none for a recording that names none), so it plays the same whatever the
/// data folder holds and leaves the player's colour as it was.</summary>
public sealed class KeptBodyColor
{
    public const string File = "showroom-colour.txt";

    private bool _inMemory;
    private Color? _color;

    /// <summary>The current loop's.</summary>
    public static KeptBodyColor OfLoop => Loop.Current.State<KeptBodyColor>();

    /// <summary>Keeps the colour in memory from now on, starting from <paramref name="start"/>.</summary>
    public void KeepInMemory(Color? start)
    {
        _inMemory = true;
        _color = start;
    }

    /// <summary>The colour kept now, or null when none is; a file that holds no colour is reported once.</summary>
    public Color? Read()
    {
        if (_inMemory) return _color;
        if (!DataStorage.FileExists(File) || DataStorage.ReadAllBytes(File) is not { } bytes) return null;
        if (TryParse(Encoding.UTF8.GetString(bytes), out var c)) return c;
        Log.Error($"Showroom: '{File}' in the data directory holds no colour (four numbers from 0 to 1); the body keeps its own colour");
        return null;
    }

    public void Keep(Color color)
    {
        if (_inMemory) _color = color;
        else DataStorage.WriteAllBytes(File, Encoding.UTF8.GetBytes(Format(color) + "\n"));
    }

    /// <summary>Four numbers, red, green, blue and alpha, that read back as the same floats.</summary>
    public static string Format(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R:R} {c.G:R} {c.B:R} {c.A:R}");

    /// <summary>Reads what <see cref="Format"/> writes: four numbers from 0 to 1 and nothing else.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return false;
        Span<float> v = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || v[i] is not (>= 0f and <= 1f)) return false;
        }
        color = new Color(v[0], v[1], v[2], v[3]);
        return true;
    }
}
