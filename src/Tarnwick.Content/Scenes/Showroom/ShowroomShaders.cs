using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The showroom's surface shaders, shipped as GLSL files inside this assembly and registered by name.</summary>
public static class ShowroomShaders
{
    /// <summary>Lacquer that mirrors the studio's cube maps; reads "_Reflection" and "_StudioLight".</summary>
    public const string Paint = "ShowroomPaint";

    public static void Register() => ShaderLibrary.Register(Paint, Read("ShowroomPaint.glsl"));

    private static string Read(string file)
    {
        var assembly = typeof(ShowroomShaders).Assembly;
        var name = assembly.GetManifestResourceNames().Single(n => n.EndsWith("." + file, StringComparison.Ordinal));
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A paint material: <paramref name="reflection"/> is the mirror share looking straight on.</summary>
    public static Material PaintMaterial(string name, Platform.Mathematics.Color color, float gloss, float reflection, float studioLight = 0.5f)
    {
        var m = new Material(Paint, name) { Color = color };
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Reflection", reflection);
        m.SetFloat("_StudioLight", studioLight);
        return m;
    }
}
