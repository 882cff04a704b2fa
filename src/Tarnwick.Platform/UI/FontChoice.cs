using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>A loop's font metrics for text layout, which <see cref="Fonts.Current"/> shows for the current loop:
/// those set, or else (null) the overlay font's.</summary>
public sealed class FontChoice
{
    public IFontMetrics? Chosen { get; set; }
}
