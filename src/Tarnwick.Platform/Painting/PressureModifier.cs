namespace Tarnwick.Platform.Painting;

/// <summary>Scales one number setting with the input pressure: by <see cref="AtNoPressure"/> at pressure 0 up
/// to <see cref="AtFullPressure"/> at 1.</summary>
public sealed class PressureModifier(PaintProperty property, float atNoPressure, float atFullPressure) : PaintModifier
{
    public PaintProperty Property { get; } = property;

    public float AtNoPressure { get; set; } = atNoPressure;

    public float AtFullPressure { get; set; } = atFullPressure;

    public override void ModifyFloat(PaintProperty property, ref float value, ref PaintRandom random, bool preview, float pressure)
    {
        if (property != Property) return;
        value *= AtNoPressure + (AtFullPressure - AtNoPressure) * Math.Clamp(pressure, 0f, 1f);
    }
}
