using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Scene-wide lighting of the current loop: scenes set it when they build; each scene load starts from the defaults.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbient = new(0.36f, 0.38f, 0.42f);

    /// <summary>Light reaching every surface from all around.</summary>
    public static Color AmbientLight
    {
        get => State.AmbientLight;
        set => State.AmbientLight = value;
    }

    /// <summary>How dark shadows are: 0 none, 1 lit by the ambient light alone.</summary>
    public static float ShadowStrength
    {
        get => State.ShadowStrength;
        set => State.ShadowStrength = value;
    }

    public const float DefaultShadowStrength = 0.85f;

    public static void Reset()
    {
        var state = State;
        state.AmbientLight = DefaultAmbient;
        state.ShadowStrength = DefaultShadowStrength;
    }

    private static RenderState State => Loop.Current.State<RenderState>();
}
