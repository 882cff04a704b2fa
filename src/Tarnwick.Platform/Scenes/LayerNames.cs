namespace Tarnwick.Platform.Scenes;

/// <summary>A loop's names of the 32 layers, which <see cref="Layers"/> reads. Layers 0 to 5 are the
/// engine's; scenes name the rest on first use.</summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[32];

    public LayerNames()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[4] = "Water";
        _names[Layers.UI] = "UI";
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>The layer with this name, defining it in the first free user slot (8 and up) when new.</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 8; i < _names.Length; i++)
        {
            if (_names[i] is null)
            {
                _names[i] = name;
                return i;
            }
        }
        throw new InvalidOperationException($"no free layer for '{name}'");
    }
}
