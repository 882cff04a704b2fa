using System.Reflection;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The showroom's reflective paint, a surface shader whose source ships inside this assembly.
/// Its materials start with the wave far behind its start point, so they show their main colour.</summary>
internal static class CarPaintShader
{
    public const string Name = "CarPaint";
    private const string Resource = "Tarnwick.Content.Scenes.Showroom.CarPaint.glsl";

    private static readonly Lazy<string?> Source = new(Load);

    /// <summary>Registers the shader once per process; a missing source is logged and its materials then
    /// draw with the standard shader.</summary>
    public static void Register()
    {
        if (Source.Value is { } source && ShaderLibrary.Find(Name) is null) ShaderLibrary.Register(Name, source);
    }

    /// <summary>A paint material of the lacquer's look: <paramref name="reflection"/> is the mirror share
    /// looking straight on, <paramref name="studioLight"/> the share of ambient light from the studio.</summary>
    public static Material Material(string name, Color color, float gloss, float reflection, float studioLight)
    {
        Register();
        var m = new Material(Name, name) { Color = Color.White };
        m.SetFloat("_Reflection", reflection);
        m.SetFloat("_StudioLight", studioLight);
        m.SetColor("_MainColor", color);
        m.SetColor("_TargetColor", color);
        m.SetVector("_StartPos", default);
        m.SetFloat("_WaveOffset", -5.5f);
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static string? Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(Resource);
        if (stream is null)
        {
            Log.Error($"shader {Name}: the embedded source {Resource} is missing");
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
