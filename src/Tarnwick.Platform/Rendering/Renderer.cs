using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Base of everything drawn for a scene object. <see cref="Material"/> gives this renderer its own
/// copy of its first material on first use, so recolouring one object leaves others sharing it alone.</summary>
public abstract class Renderer : Component
{
    private Material[] _sharedMaterials = [];
    private bool _ownsFirst;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The materials as assigned, shared with other renderers.</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? [];
            _ownsFirst = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            _sharedMaterials = value is null ? [] : [value];
            _ownsFirst = false;
        }
    }

    /// <summary>This renderer's own instance of its first material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_sharedMaterials.Length == 0) return null;
            if (!_ownsFirst)
            {
                _sharedMaterials = (Material[])_sharedMaterials.Clone();
                _sharedMaterials[0] = _sharedMaterials[0].Clone();
                _ownsFirst = true;
            }
            return _sharedMaterials[0];
        }
        set => SharedMaterial = value;
    }

    protected internal override void OnCloned(Component template)
    {
        // A clone shares its template's materials until it asks for its own.
        _ownsFirst = false;
        _sharedMaterials = (Material[])_sharedMaterials.Clone();
    }
}
