using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>The font metrics that text layout uses: those of the overlay font the render backend draws with
/// (an approximation headless), unless other metrics are set.</summary>
public static class Fonts
{
    private static IFontMetrics? _chosen;

    /// <summary>Setting null goes back to the overlay font's metrics.</summary>
    public static IFontMetrics Current
    {
        get => _chosen ?? Overlay.Font;
        set => _chosen = value;
    }
}
