using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The product's body paint, a surface shader whose source ships inside this assembly (Shaders/).
/// Its materials start with the wave far behind its start point, so they show their main colour.</summary>
public static class CarPaintShader
{
    public const string Name = "CarPaint";

    /// <summary>Registers the shader with the current loop once; a missing source is logged by the reader and
    /// its materials then draw with the standard shader.</summary>
    public static void Register()
    {
        if (ShaderLibrary.Find(Name) is null && EmbeddedShaders.Read(typeof(CarPaintShader), "Shaders/CarPaint.fs") is { } source)
        {
            ShaderLibrary.Register(Name, source);
        }
    }

    /// <summary>A paint material of the lacquer's look: <paramref name="reflection"/> is the mirror share
    /// looking straight on, <paramref name="studioLight"/> the share of ambient light from the studio.</summary>
    public static Material Material(string name, Color color, float gloss, float reflection, float studioLight)
    {
        Register();
        var m = new Material(Name, name) { Color = Color.White };
        m.SetFloat(CarPaintProperties.Reflection, reflection);
        m.SetFloat(CarPaintProperties.StudioLight, studioLight);
        m.SetColor(CarPaintProperties.MainColor, color);
        m.SetColor(CarPaintProperties.TargetColor, color);
        m.SetVector(CarPaintProperties.StartPos, default);
        m.SetFloat(CarPaintProperties.WaveOffset, -5.5f);
        m.Glossiness = gloss;
        return m;
    }
}
