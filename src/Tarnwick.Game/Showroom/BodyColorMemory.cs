using System.Globalization;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Keeps the body colour the player picked with the settings ("#RRGGBB"), so the product wears it again on
/// the next visit; the app saves the settings when it changes.</summary>
public sealed class BodyColorMemory : Component
{
    /// <summary>The remembered colour when it is one of <paramref name="palette"/> (that entry itself, so a swatch
    /// compares equal to it); otherwise <paramref name="fallback"/>, with one line when the kept value is damaged or
    /// names a colour the wheel no longer has.</summary>
    public static Color Recall(IReadOnlyList<Color> palette, Color fallback)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var kept = ActiveSettings.Current.ShowroomColor;
        if (string.IsNullOrEmpty(kept)) return fallback;
        if (TryParse(kept) is { } bytes)
        {
            foreach (var c in palette)
            {
                if (c.ToBytes() == bytes) return c;
            }
        }
        Log.Error($"showroom: the kept body colour '{kept}' is not one of the wheel's colours; the product starts in its own colour");
        return fallback;
    }

    /// <summary>"#RRGGBB" in capitals.</summary>
    public static string Format(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}");
    }

    protected override void OnStart() => ConfigEvent.AddClickColorWheelHandler(OnPick);

    protected override void OnTeardown() => ConfigEvent.RemoveClickColorWheelHandler(OnPick);

    private static void OnPick(Color color, PointerEventData eventData) => ActiveSettings.Current.ShowroomColor = Format(color);

    private static (byte R, byte G, byte B, byte A)? TryParse(string kept)
    {
        if (kept.Length != 7 || kept[0] != '#') return null;
        try
        {
            return Color.FromHex(kept).ToBytes();
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
