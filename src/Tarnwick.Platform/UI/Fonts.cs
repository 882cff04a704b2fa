using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>The font metrics that text layout uses: those of the overlay font, measured with whatever
/// measurer the render backend installed (an approximation headless), unless other metrics are set.</summary>
public static class Fonts
{
    private static IFontMetrics? _chosen;
    private static OverlayFontMetrics? _measured;

    /// <summary>Setting null goes back to the overlay font's metrics.</summary>
    public static IFontMetrics Current
    {
        get
        {
            if (_chosen is not null) return _chosen;
            var measurer = Overlay.Measurer;
            if (_measured is null || !ReferenceEquals(_measured.Measurer, measurer)) _measured = new OverlayFontMetrics(measurer);
            return _measured;
        }
        set => _chosen = value;
    }
}
