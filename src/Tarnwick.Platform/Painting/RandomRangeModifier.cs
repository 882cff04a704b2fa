using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Painting;

/// <summary>Multiplies one number setting by a random factor in [<see cref="Min"/>, <see cref="Max"/>) per hit
/// (for the angle the random value is added in degrees instead); for <see cref="PaintProperty.Position"/> it
/// moves the point by a random offset up to <see cref="Max"/> world units along each axis; for
/// <see cref="PaintProperty.Color"/> it scales the brightness.</summary>
public sealed class RandomRangeModifier(PaintProperty property, float min, float max) : PaintModifier
{
    public PaintProperty Property { get; } = property;

    public float Min { get; set; } = min;

    public float Max { get; set; } = max;

    public override void ModifyColor(ref Color color, ref PaintRandom random, bool preview, float pressure)
    {
        if (Property != PaintProperty.Color) return;
        var k = random.Range(Min, Max);
        color = new Color(MathUtil.Clamp01(color.R * k), MathUtil.Clamp01(color.G * k), MathUtil.Clamp01(color.B * k), color.A);
    }

    public override void ModifyFloat(PaintProperty property, ref float value, ref PaintRandom random, bool preview, float pressure)
    {
        if (property != Property) return;
        var r = random.Range(Min, Max);
        value = property == PaintProperty.Angle ? value + r : value * r;
    }

    public override void ModifyPosition(ref Vector3 position, ref PaintRandom random, bool preview, float pressure)
    {
        if (Property != PaintProperty.Position) return;
        var x = random.Range(-Max, Max);
        var y = random.Range(-Max, Max);
        var z = random.Range(-Max, Max);
        position += new Vector3(x, y, z);
    }
}
