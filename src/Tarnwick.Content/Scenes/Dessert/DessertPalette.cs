using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The dessert kitchen's colours and materials: warm cream walls, honey wood, pastel cabinets,
/// glossy silicone moulds and a dark, glossy chocolate.</summary>
internal sealed class DessertPalette
{
    public static readonly Color Chocolate = new(0.33f, 0.18f, 0.1f);
    public static readonly Color CastBefore = new(0.4f, 0.23f, 0.13f);
    public static readonly Color Juice = new(0.93f, 0.2f, 0.32f);

    /// <summary>The colours of the colour panel, in button order.</summary>
    public static readonly Color[] Sprays =
    [
        new(0.98f, 0.52f, 0.68f),
        new(0.5f, 0.86f, 0.66f),
        new(1f, 0.84f, 0.35f),
        new(0.7f, 0.58f, 0.95f),
        new(0.45f, 0.74f, 1f),
    ];

    public static readonly Color[] Moulds = [new(0.95f, 0.45f, 0.55f), new(1f, 0.72f, 0.3f), new(0.38f, 0.76f, 0.78f)];

    public Material Wall { get; } = Matte("Wall", new Color(0.96f, 0.84f, 0.78f));
    public Material Wood { get; } = Matte("Wood", new Color(0.8f, 0.58f, 0.4f));
    public Material DarkWood { get; } = Matte("Dark Wood", new Color(0.66f, 0.46f, 0.32f));
    public Material Cabinet { get; } = Matte("Cabinet", new Color(0.5f, 0.76f, 0.72f));
    public Material Floor { get; } = Matte("Floor", new Color(0.72f, 0.5f, 0.42f));
    public Material Enamel { get; } = Lit("Enamel", new Color(0.93f, 0.91f, 0.88f), 0.6f);
    /// <summary>The oven's window, lit warm from within.</summary>
    public Material OvenGlass { get; } = Unlit("Oven Glass", new Color(0.62f, 0.3f, 0.16f));
    public Material Glow { get; } = Unlit("Oven Glow", new Color(1f, 0.62f, 0.3f));
    public Material Knob { get; } = Lit("Knob", new Color(0.88f, 0.3f, 0.3f), 0.7f);
    public Material Metal { get; } = Lit("Metal", new Color(0.78f, 0.8f, 0.84f), 0.9f);
    public Material Porcelain { get; } = Lit("Porcelain", new Color(1f, 0.98f, 0.97f), 0.8f);
    /// <summary>Whipped cream: warm, soft and without a metal's highlight.</summary>
    public Material Cream { get; } = Matte("Cream", new Color(1f, 0.95f, 0.85f));
    public Material Glass { get; } = Lit("Glass", new Color(0.82f, 0.92f, 0.95f), 1f);
    public Material Label { get; } = Lit("Label", new Color(1f, 0.96f, 0.88f), 0.2f);
    public Material Cork { get; } = Lit("Cork", new Color(0.8f, 0.62f, 0.42f), 0.1f);
    public Material Jelly { get; } = Lit("Jelly", Juice, 1f);
    public Material Plant { get; } = Lit("Leaf", new Color(0.4f, 0.72f, 0.42f), 0.4f);
    public Material Pot { get; } = Lit("Pot", new Color(0.9f, 0.55f, 0.42f), 0.3f);
    public Material Gun { get; } = Lit("Spray Gun", new Color(0.38f, 0.56f, 0.95f), 0.7f);

    /// <summary>The cast's material: the colouring stage moves its colour from the chocolate towards the spray's.</summary>
    public Material Cast { get; } = Lit("Cast", CastBefore, 0.7f);

    /// <summary>The liquid seen in the bottle: chocolate at first, juice when the bottle comes back.</summary>
    public Material BottleLiquid { get; } = Lit("Bottle Liquid", Chocolate, 0.8f);

    public static Material Lit(string name, Color color, float gloss) => new(ShaderNames.Standard, name) { Color = color, Glossiness = gloss };

    /// <summary>Lit without highlights, for the kitchen's large flat surfaces: far cheaper to draw.</summary>
    public static Material Matte(string name, Color color) => new(ShaderNames.Matte, name) { Color = color };

    public static Material Unlit(string name, Color color) => new(ShaderNames.Unlit, name) { Color = color };

    /// <summary>A material drawn on both sides, for flat shapes seen from either side.</summary>
    public static Material TwoSided(string name, Color color, float gloss, bool lit = true)
    {
        var m = lit ? Lit(name, color, gloss) : Unlit(name, color);
        m.TwoSided = true;
        return m;
    }
}
