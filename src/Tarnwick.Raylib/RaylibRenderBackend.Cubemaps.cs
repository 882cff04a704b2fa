using Raylib_cs;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.RaylibBackend;

/// <summary>Global cube maps for surface shaders: each published <see cref="Cubemap"/> is bound to the
/// <c>samplerCube</c> uniform of its name, through raylib's three cube-map material slots (so at most three).</summary>
public sealed partial class RaylibRenderBackend
{
    private static readonly (MaterialMapIndex Map, ShaderLocationIndex Location)[] CubeSlots =
    [
        (MaterialMapIndex.Cubemap, ShaderLocationIndex.MapCubemap),
        (MaterialMapIndex.Irradiance, ShaderLocationIndex.MapIrradiance),
        (MaterialMapIndex.Prefilter, ShaderLocationIndex.MapPrefilter),
    ];

    private readonly GpuCubemapCache _cubemaps = new();

    private void BindGlobalCubemaps(ShaderProgram program)
    {
        var slot = 0;
        foreach (var (name, texture) in Platform.Rendering.Shader.GlobalTextures)
        {
            if (texture is not Cubemap cube || program.Location(name) < 0) continue;
            if (slot == CubeSlots.Length) break;
            var (map, location) = CubeSlots[slot++];
            program.SetCubemap(map, location, name, _cubemaps.Get(cube));
        }
    }
}
