using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Surface shaders that content brings along, by the name its materials use as
/// <see cref="Material.Shader"/>. A source is the rest of a GLSL 330 fragment shader after what the window
/// backend puts in front of it:
/// <list type="bullet">
/// <item>inputs <c>fragPosition</c> and <c>fragNormal</c> (world space), <c>fragTexCoord</c>, <c>fragColor</c> (vertex colour);</item>
/// <item>uniforms <c>texture0</c> (the material's "_MainTex"), <c>u_color</c> ("_Color"), <c>u_gloss</c> (<see cref="Material.Glossiness"/>),
/// and each float, colour and vector property of the material, and each global shader value, as a uniform of the
/// same name (<c>float</c>, <c>vec4</c>, <c>vec4</c>; the material's own value wins);</item>
/// <item>each global <see cref="Cubemap"/> (<see cref="Shader.SetGlobalTexture"/>) as a <c>samplerCube</c> of its name,
/// sampled with world-space directions (at most three; publish a cube map before a shader that samples it draws);</item>
/// <item><c>u_viewPos</c>, the camera's world position;</item>
/// <item><c>vec3 shade(vec3 base, vec3 n, vec3 p, float gloss)</c>, which lights a surface as the standard shader does;</item>
/// <item>the output <c>vec4 finalColor</c>.</item>
/// </list>
/// A shader that fails to compile is logged and its materials draw with the standard shader.</summary>
public static class ShaderLibrary
{
    /// <summary>Registers or replaces the surface shader <paramref name="name"/>.</summary>
    public static void Register(string name, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        Sources[name] = fragmentSource;
    }

    public static string? Find(string name) => Sources.GetValueOrDefault(name);

    /// <summary>The current loop's surface shaders.</summary>
    private static Dictionary<string, string> Sources => Loop.Current.State<RenderState>().ShaderSources;
}
