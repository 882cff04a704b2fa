using System.Globalization;
using System.Text;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Keeps the body colour the visitor picked for the next visit: each pick (<see cref="ConfigEvent"/>)
/// is written to <see cref="File"/> in the data directory, and a showroom that starts paints the body with the
/// colour kept there, with no wave, and has the wheel mark it. A file that cannot be read as a colour is
/// reported once and the body keeps its own colour.</summary>
public sealed class BodyColorMemory : Component
{
    public const string File = "showroom-colour.txt";

    public CarBodyColor? body;
    public ColorWheelKeeper? keeper;

    private Color? _kept;

    // Before the keeper's start hook (it is built first), so the wheel marks the kept colour from the outset.
    protected override void OnStart()
    {
        _kept = Read();
        if (_kept is { } c && IsAlive(keeper)) keeper.currentColor = c;
        ConfigEvent.AddClickColorWheelHandler(OnPick);
    }

    protected override void OnTeardown() => ConfigEvent.RemoveClickColorWheelHandler(OnPick);

    // The body's parts copy their materials in their own start hooks: paint them once those have run.
    protected override void OnUpdate()
    {
        Enabled = false;
        if (_kept is not { } c || !IsAlive(body)) return;
        foreach (var item in body.GetComponentsInChildren<ColorItem>())
        {
            item.SetMainColor(c);
            item.SetTargetColor(c);
        }
    }

    private void OnPick(Color color, PointerEventData eventdata) =>
        DataStorage.WriteAllBytes(File, Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{color.R:R} {color.G:R} {color.B:R} {color.A:R}\n")));

    private static Color? Read()
    {
        if (!DataStorage.FileExists(File) || DataStorage.ReadAllBytes(File) is not { } bytes) return null;
        var parts = Encoding.UTF8.GetString(bytes).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var v = new float[4];
        var ok = parts.Length == 4;
        for (var i = 0; ok && i < 4; i++)
        {
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && v[i] is >= 0f and <= 1f;
        }
        if (ok) return new Color(v[0], v[1], v[2], v[3]);
        Log.Error($"Showroom: '{File}' in the data directory holds no colour (four numbers from 0 to 1); the body keeps its own colour");
        return null;
    }
}
