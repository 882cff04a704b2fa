using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>Scene-wide lighting: scenes set it when they build; each scene load starts from the defaults.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.36f, 0.38f, 0.42f);

    /// <summary>Light reaching every surface from all around.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbient;

    /// <summary>Strength of the soft dark blobs under shadow casters, 0 (none) to 1.</summary>
    public static float ShadowStrength { get; set; } = 0.5f;

    public static void Reset()
    {
        AmbientLight = DefaultAmbient;
        ShadowStrength = 0.5f;
    }
}
