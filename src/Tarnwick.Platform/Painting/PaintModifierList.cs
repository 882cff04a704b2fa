using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Painting;

/// <summary>The modifiers a painter applies to each hit, in order. A run of modifications is bracketed by
/// <see cref="BeginSeed"/> and <see cref="EndSeed"/>: within it every random value comes from the seed, so
/// the same seed gives the same stroke; outside a run nothing random happens.</summary>
public sealed class PaintModifierList
{
    private readonly List<PaintModifier> _modifiers = [];
    private PaintRandom _random;
    private bool _seeded;

    public int Count => _modifiers.Count;

    public IReadOnlyList<PaintModifier> Modifiers => _modifiers;

    /// <summary>True between <see cref="BeginSeed"/> and <see cref="EndSeed"/>.</summary>
    public bool IsSeeded => _seeded;

    public void Add(PaintModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        _modifiers.Add(modifier);
    }

    public bool Remove(PaintModifier modifier) => _modifiers.Remove(modifier);

    public void Clear() => _modifiers.Clear();

    public void BeginSeed(int seed)
    {
        _random = new PaintRandom(seed);
        _seeded = true;
    }

    public void EndSeed() => _seeded = false;

    public void ModifyColor(ref Color color, bool preview, float pressure)
    {
        foreach (var m in _modifiers) m.ModifyColor(ref color, ref _random, preview, pressure);
    }

    public void ModifyAngle(ref float angle, bool preview, float pressure) => Modify(PaintProperty.Angle, ref angle, preview, pressure);

    public void ModifyOpacity(ref float opacity, bool preview, float pressure)
    {
        Modify(PaintProperty.Opacity, ref opacity, preview, pressure);
        opacity = MathUtil.Clamp01(opacity);
    }

    public void ModifyRadius(ref float radius, bool preview, float pressure)
    {
        Modify(PaintProperty.Radius, ref radius, preview, pressure);
        radius = MathF.Max(radius, 0f);
    }

    public void ModifyHardness(ref float hardness, bool preview, float pressure) => Modify(PaintProperty.Hardness, ref hardness, preview, pressure);

    public void ModifyPosition(ref Vector3 position, bool preview, float pressure)
    {
        foreach (var m in _modifiers) m.ModifyPosition(ref position, ref _random, preview, pressure);
    }

    private void Modify(PaintProperty property, ref float value, bool preview, float pressure)
    {
        foreach (var m in _modifiers) m.ModifyFloat(property, ref value, ref _random, preview, pressure);
    }
}
