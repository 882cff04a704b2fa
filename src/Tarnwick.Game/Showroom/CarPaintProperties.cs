namespace Tarnwick;

/// <summary>The uniforms of the showroom's paint shaders, by the names the shaders read: the colour wave's
/// (which <see cref="ColorItem"/> drives) and the lacquer's look.</summary>
public static class CarPaintProperties
{
    /// <summary>The clicked point the wave spreads from, in world space (w unused).</summary>
    public const string StartPos = "_StartPos";

    /// <summary>The colour the wave paints.</summary>
    public const string TargetColor = "_TargetColor";

    /// <summary>How far the wave has come from its start point.</summary>
    public const string WaveOffset = "_WaveOffset";

    /// <summary>The colour behind the wave.</summary>
    public const string MainColor = "_MainColor";

    /// <summary>The mirror share looking straight on.</summary>
    public const string Reflection = "_Reflection";

    /// <summary>The share of ambient light from the studio.</summary>
    public const string StudioLight = "_StudioLight";
}
