using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>The font metrics that text layout uses in the current loop (<see cref="FontChoice"/>): those of the
/// overlay font the render backend draws with (an approximation headless), unless other metrics are set.</summary>
public static class Fonts
{
    /// <summary>Setting null goes back to the overlay font's metrics.</summary>
    public static IFontMetrics Current
    {
        get => Loop.Current.State<FontChoice>().Chosen ?? Overlay.Font;
        set => Loop.Current.State<FontChoice>().Chosen = value;
    }
}
