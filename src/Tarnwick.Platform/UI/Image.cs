using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>A coloured shape or a texture on a UI rectangle, optionally partly filled (progress bars,
/// radial timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius = 16f;
    private float _ringThickness = 8f;

    /// <summary>The procedural sprite drawn when there is no <see cref="Texture"/>.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in the image's own units.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = NonNegative(value, _cornerRadius);
    }

    /// <summary>Width of a ring's band, in the image's own units.</summary>
    public float RingThickness
    {
        get => _ringThickness;
        set => _ringThickness = NonNegative(value, _ringThickness);
    }

    /// <summary>Drawn over the whole rectangle, tinted by the colour; replaces the procedural shape.</summary>
    public Texture? Texture { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1: how much of the image the fill method shows. Values outside are clamped; NaN is ignored.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? _fillAmount : MathUtil.Clamp01(value);
    }

    private static float NonNegative(float value, float current) => float.IsFinite(value) ? MathF.Max(0f, value) : current;
}
