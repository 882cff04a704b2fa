using System.Text;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Text standing in the 3D scene, depth-tested against it. It lies in its object's xy-plane, reading
/// along +x with +y up, and reads correctly to a camera that looks along the object's +z (with
/// <see cref="FaceCamera"/>, it turns to every camera instead). Lines break at '\n'. Characters the font lacks
/// are drawn as its fallback glyph; broken UTF-16 shows as a replacement character.</summary>
public sealed class TextMesh : Component
{
    private string _text = "";
    private string? _display;
    private float _characterSize = 1f;
    private float _lineSpacing = 1f;

    /// <summary>The text; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _display = null;
        }
    }

    /// <summary>Height of one line in the object's own units; kept positive and finite.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set => _characterSize = float.IsFinite(value) && value > 0f ? value : _characterSize;
    }

    /// <summary>Distance between lines as a share of their height; kept positive and finite.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = float.IsFinite(value) && value > 0f ? value : _lineSpacing;
    }

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>How lines of different lengths line up in the block.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    /// <summary>Turns the text to face each camera that draws it, upright on the camera's screen.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>The text as drawn: lines broken at '\n', tabs as spaces, other control characters dropped,
    /// unpaired surrogates replaced by U+FFFD.</summary>
    public string DisplayText => _display ??= Clean(_text);

    private static string Clean(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) sb.Append('\uFFFD');
            else if (c == '\t') sb.Append(' ');
            else if (c == '\n' || !char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }
}
