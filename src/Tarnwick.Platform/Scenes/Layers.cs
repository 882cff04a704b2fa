namespace Tarnwick.Platform.Scenes;

/// <summary>The 32 named layers of the current loop (<see cref="LayerNames"/>). Layers 0 to 5 are the
/// engine's; scenes name the rest on first use.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>The layer with this name, defining it in the first free user slot (8 and up) when new.</summary>
    public static int Define(string name) => Names.Define(name);

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var table = Names;
        var mask = 0;
        foreach (var n in names)
        {
            var l = table.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>What ray casts and pointer events hit when no mask is given: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static LayerNames Names => Loop.Current.State<LayerNames>();
}
