using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>A named shader with properties by name: colours, floats, vectors and textures. The properties the
/// renderer reads itself (<see cref="ShaderProperties"/>) have typed accessors here, which hold their defaults;
/// setting one by name or through its accessor is the same.</summary>
public sealed class Material
{
    /// <summary>The highlight of a lit material that sets no <see cref="ShaderProperties.Glossiness"/>.</summary>
    public const float DefaultGlossiness = 0.35f;

    /// <summary>The shine of a liquid surface whose material sets no <see cref="ShaderProperties.LiquidGloss"/>.</summary>
    public const float DefaultLiquidGloss = 0.6f;

    /// <summary><see cref="ShaderProperties.Cull"/> as set by <see cref="TwoSided"/> false: back faces culled.</summary>
    private const float CullBack = 2f;

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    private string _shader = ShaderNames.Standard;
    private bool _transparentShader;

    public Material(string shader = ShaderNames.Standard, string name = "Material")
    {
        Shader = shader;
        Name = name;
        _colors[ShaderProperties.Color] = Color.White;
    }

    public string Name { get; set; }

    /// <summary>Which shader the backend draws with, by name: one of <see cref="ShaderNames"/> or a surface
    /// shader registered in <see cref="ShaderLibrary"/>.</summary>
    public string Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? ShaderNames.Standard;
            IsUnlit = _shader is ShaderNames.Unlit or ShaderNames.UnlitTransparent;
            IsMatte = _shader == ShaderNames.Matte;
            IsSphereImpostor = _shader == ShaderNames.SphereImpostor;
            _transparentShader = _shader is ShaderNames.Transparent or ShaderNames.UnlitTransparent;
        }
    }

    /// <summary>Drawn without lighting: <see cref="ShaderNames.Unlit"/> or <see cref="ShaderNames.UnlitTransparent"/>.</summary>
    public bool IsUnlit { get; private set; }

    /// <summary>The cheap lit shader for large flat surfaces.</summary>
    public bool IsMatte { get; private set; }

    /// <summary>Billboards drawn as lit spheres that write depth.</summary>
    public bool IsSphereImpostor { get; private set; }

    /// <summary>Render queues from this value up are blended and drawn after the opaque ones, far to near.</summary>
    public const int TransparentQueue = 2500;

    /// <summary>Draw order among transparent materials; opaque ones draw first.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Blended over what is behind: a transparent render queue, or <see cref="ShaderNames.Transparent"/> or
    /// <see cref="ShaderNames.UnlitTransparent"/>.</summary>
    public bool IsTransparent => RenderQueue >= TransparentQueue || _transparentShader;

    public Color Color
    {
        get => GetColor(ShaderProperties.Color);
        set => SetColor(ShaderProperties.Color, value);
    }

    public Texture? MainTex
    {
        get => GetTexture(ShaderProperties.MainTexture);
        set => SetTexture(ShaderProperties.MainTexture, value);
    }

    /// <summary>The highlight's sharpness, 0 to 1; <see cref="DefaultGlossiness"/> until set.</summary>
    public float Glossiness
    {
        get => FloatOr(ShaderProperties.Glossiness, DefaultGlossiness);
        set => SetFloat(ShaderProperties.Glossiness, value);
    }

    /// <summary>Both faces drawn, for flat shapes seen from either side.</summary>
    public bool TwoSided
    {
        get => _floats.TryGetValue(ShaderProperties.Cull, out var cull) && cull == 0f;
        set => SetFloat(ShaderProperties.Cull, value ? 0f : CullBack);
    }

    /// <summary>A liquid surface's shine, 0 to 1; <see cref="DefaultLiquidGloss"/> until set.</summary>
    public float LiquidGloss
    {
        get => FloatOr(ShaderProperties.LiquidGloss, DefaultLiquidGloss);
        set => SetFloat(ShaderProperties.LiquidGloss, value);
    }

    /// <summary>Sphere impostors of this material are drawn as one smoothed surface where the backend can.</summary>
    public bool DrawsAsLiquidSurface
    {
        get => GetFloat(ShaderProperties.LiquidSurface) > 0f;
        set => SetFloat(ShaderProperties.LiquidSurface, value ? 1f : 0f);
    }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => FloatOr(name, 0f);

    private float FloatOr(string name, float fallback) => _floats.TryGetValue(name, out var f) ? f : fallback;
    public void SetFloat(string name, float value) => _floats[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public ReadOnlyMap<string, float> Floats => new(_floats);
    public ReadOnlyMap<string, Color> Colors => new(_colors);
    public ReadOnlyMap<string, Vector4> Vectors => new(_vectors);
    public ReadOnlyMap<string, Texture?> Textures => new(_textures);

    /// <summary>A copy with its own property tables (textures stay shared).</summary>
    public Material Clone()
    {
        var m = new Material(Shader, Name + " (Instance)") { RenderQueue = RenderQueue };
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        return m;
    }
}
