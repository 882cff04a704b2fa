using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Values published to every shader of the current loop by name, such as the environment cube maps; a
/// material's own property of the same name wins over the global one.</summary>
public static class Shader
{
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

    public static ReadOnlyMap<string, Texture> GlobalTextures => new(Textures);

    public static ReadOnlyMap<string, Vector4> GlobalVectors => new(Vectors);

    private static Dictionary<string, Texture> Textures => Loop.Current.State<RenderState>().GlobalTextures;

    private static Dictionary<string, Vector4> Vectors => Loop.Current.State<RenderState>().GlobalVectors;
}
