namespace Tarnwick.Platform.UI;

/// <summary>The font metrics that text layout uses; the window backend sets its loaded font here.</summary>
public static class Fonts
{
    private static IFontMetrics _current = BuiltinFontMetrics.Instance;

    public static IFontMetrics Current
    {
        get => _current;
        set => _current = value ?? BuiltinFontMetrics.Instance;
    }
}
