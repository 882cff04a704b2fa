using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>A loop's font metrics for text layout, which <see cref="Fonts.Current"/> shows for the current loop:
/// those set, or else the overlay font's as the loop's overlay measurer gives them.</summary>
public sealed class FontChoice
{
    private OverlayFontMetrics? _measured;

    public IFontMetrics? Chosen { get; set; }

    /// <summary>The metrics in force, measured with <paramref name="measurer"/> unless some were chosen.</summary>
    public IFontMetrics For(ITextMeasurer measurer)
    {
        if (Chosen is not null) return Chosen;
        if (_measured is null || !ReferenceEquals(_measured.Measurer, measurer)) _measured = new OverlayFontMetrics(measurer);
        return _measured;
    }
}
