using System.Numerics;

namespace Tarnwick.Platform.Rendering;

/// <summary>Values published to every shader by name, such as the environment cube maps; a material's own
/// property of the same name wins over the global one.</summary>
public static class Shader
{
    private static readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);

    /// <summary>Sets a global texture; null removes it.</summary>
    public static void SetGlobalTexture(string name, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (texture is null) Textures.Remove(name);
        else Textures[name] = texture;
    }

    public static Texture? GetGlobalTexture(string name) => Textures.GetValueOrDefault(name);

    public static void SetGlobalVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Vectors[name] = value;
    }

    public static Vector4 GetGlobalVector(string name) => Vectors.GetValueOrDefault(name);

    public static void SetGlobalFloat(string name, float value) => SetGlobalVector(name, new Vector4(value, 0, 0, 0));

    public static float GetGlobalFloat(string name) => GetGlobalVector(name).X;

    public static IReadOnlyDictionary<string, Texture> GlobalTextures => Textures;

    public static IReadOnlyDictionary<string, Vector4> GlobalVectors => Vectors;

    internal static void ResetGlobals()
    {
        Textures.Clear();
        Vectors.Clear();
    }
}
