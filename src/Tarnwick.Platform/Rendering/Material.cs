using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>A named shader with properties by name: colours, floats, vectors and textures.
/// "_Color" is the main colour and "_MainTex" the main texture, as the shaders expect.</summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string shader = "Standard", string name = "Material")
    {
        Shader = shader;
        Name = name;
        _colors[MainColor] = Color.White;
    }

    public string Name { get; set; }

    /// <summary>Which shader the backend draws with ("Standard", "Matte" — lit, without highlights, cheap for
    /// large flat surfaces —, "Unlit", "Transparent", ...).</summary>
    public string Shader { get; set; }

    /// <summary>Render queues from this value up are blended and drawn after the opaque ones, far to near.</summary>
    public const int TransparentQueue = 2500;

    /// <summary>Draw order among transparent materials; opaque ones draw first.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Blended over what is behind: a transparent render queue or a "Transparent" shader.</summary>
    public bool IsTransparent => RenderQueue >= TransparentQueue || Shader.Contains("Transparent", StringComparison.Ordinal);

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Texture? MainTex
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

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
