namespace Tarnwick.Platform.UI;

/// <summary>One laid-out line: the characters to draw (missing glyphs already replaced) and its width in
/// the text's own units.</summary>
public readonly record struct TextLine(string Text, float Width);
