using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Painting;

/// <summary>One change a <see cref="PaintModifierList"/> makes to a hit's settings. A modifier changes only
/// the settings it is about and leaves the others alone; <paramref name="random"/> is the list's seeded
/// generator, so a modifier draws its random values from it and never from anywhere else.</summary>
public abstract class PaintModifier
{
    public virtual void ModifyColor(ref Color color, ref PaintRandom random, bool preview, float pressure)
    {
    }

    public virtual void ModifyFloat(PaintProperty property, ref float value, ref PaintRandom random, bool preview, float pressure)
    {
    }

    public virtual void ModifyPosition(ref Vector3 position, ref PaintRandom random, bool preview, float pressure)
    {
    }
}
