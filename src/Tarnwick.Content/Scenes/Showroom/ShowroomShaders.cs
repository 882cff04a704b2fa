using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The showroom's surface shaders (GLSL files in Content's Shaders/), registered by name.</summary>
public static class ShowroomShaders
{
    /// <summary>Lacquer that mirrors the studio's cube maps; reads <see cref="CarPaintProperties.Reflection"/> and <see cref="CarPaintProperties.StudioLight"/>.</summary>
    public const string Paint = "ShowroomPaint";

    /// <summary>Registers the shaders for the loop being built; a missing file is logged by the reader and its
    /// materials draw as the standard shader.</summary>
    public static void Register()
    {
        if (EmbeddedShaders.Read(typeof(ShowroomShaders), "Shaders/ShowroomPaint.fs") is { } glsl) ShaderLibrary.Register(Paint, glsl);
    }

    /// <summary>A paint material: <paramref name="reflection"/> is the mirror share looking straight on.</summary>
    public static Material PaintMaterial(string name, Platform.Mathematics.Color color, float gloss, float reflection, float studioLight = 0.5f)
    {
        var m = new Material(Paint, name) { Color = color };
        m.Glossiness = gloss;
        m.SetFloat(CarPaintProperties.Reflection, reflection);
        m.SetFloat(CarPaintProperties.StudioLight, studioLight);
        return m;
    }
}
