using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.UI;

/// <summary>A text label on a UI rectangle. Lines are laid out again only when the string, the size, the
/// wrapping, the rectangle's width or the font changed.</summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = [];
    private string _value = "";
    private float _fontSize = 40f;

    // What the cached lines were laid out for.
    private string? _laidValue;
    private float _laidSize;
    private float _laidWidth;
    private bool _laidWrap;
    private IFontMetrics? _laidFont;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in the text's own units (canvas units under an unscaled parent).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines that would run past the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The laid-out lines for the rectangle's current width.</summary>
    public IReadOnlyList<TextLine> Lines => LinesFor(RectTransform.Size.X);

    /// <summary>The lines for a rectangle <paramref name="width"/> wide, for the canvas walk that has just laid
    /// the rectangle out.</summary>
    internal IReadOnlyList<TextLine> LinesFor(float width)
    {
        var font = Fonts.Current;
        if (!ReferenceEquals(_laidValue, _value) || _laidSize != _fontSize || _laidWidth != width
            || _laidWrap != Wrap || !ReferenceEquals(_laidFont, font))
        {
            TextLayout.Lay(_value, _fontSize, width, Wrap, font, _lines);
            _laidValue = _value;
            _laidSize = _fontSize;
            _laidWidth = width;
            _laidWrap = Wrap;
            _laidFont = font;
        }
        return _lines;
    }

    /// <summary>Distance between baselines, in the text's own units.</summary>
    public float LineHeight => Fonts.Current.LineHeight * _fontSize;
}
