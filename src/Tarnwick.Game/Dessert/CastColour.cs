namespace Tarnwick;

/// <summary>How far the cast's colour has gone from the production controller's colour before towards its colour
/// after: 0 before any spray, 1 at the full colour; null without a cast material or when the two colours are one.</summary>
public static class CastColour
{
    public static float? Reached(PlayController p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (p.chocolateMaterial is null) return null;
        var a = p.beforeColor;
        var b = p.afterColor;
        var c = p.chocolateMaterial.Color;
        var span = MathF.Abs(b.R - a.R) + MathF.Abs(b.G - a.G) + MathF.Abs(b.B - a.B);
        if (span < 1e-4f) return null;
        return ((c.R - a.R) * MathF.Sign(b.R - a.R) + (c.G - a.G) * MathF.Sign(b.G - a.G) + (c.B - a.B) * MathF.Sign(b.B - a.B)) / span;
    }
}
