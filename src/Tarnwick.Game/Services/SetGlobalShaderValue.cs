using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Publishes the environment cube maps to every shader as "_CubeMap" and "_CubeMapBlur"; an unset
/// field leaves its global as it was.</summary>
public sealed class SetGlobalShaderValue : Component
{
    public Cubemap? cubeMap;
    public Cubemap? cubeMapBlur;

    protected override void OnStart() => SetMaterrial();

    protected override void OnValidate() => SetMaterrial();

    private void SetMaterrial()
    {
        if (cubeMap is not null) Shader.SetGlobalTexture("_CubeMap", cubeMap);
        if (cubeMapBlur is not null) Shader.SetGlobalTexture("_CubeMapBlur", cubeMapBlur);
    }
}
