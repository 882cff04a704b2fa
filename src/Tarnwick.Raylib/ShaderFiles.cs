using Tarnwick.Platform.Rendering;

namespace Tarnwick.RaylibBackend;

/// <summary>The backend's GLSL 330 programs, embedded from <c>Shaders/</c>. Lighting is done in the engine's
/// world space; up to four directional lights, a hemispheric ambient term and a soft specular.</summary>
internal static class ShaderFiles
{
    public const int MaxLights = 4;

    /// <summary>The expanded source of <c>Shaders/<paramref name="file"/></c>; empty when it is missing (logged
    /// once), so the program fails to compile and its draws fall back as for any broken program.</summary>
    public static string Load(string file) => EmbeddedShaders.Read(typeof(ShaderFiles), "Shaders/" + file) ?? "";
}
