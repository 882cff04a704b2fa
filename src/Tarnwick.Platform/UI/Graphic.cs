using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Something a canvas draws for its object: an image or a text. A disabled graphic is neither
/// drawn nor hit by the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Colour with alpha, as designed; tweens of alpha write here.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A colour multiplied into <see cref="Color"/> by whoever shows a state on it (button tints).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic. Off for decoration over buttons, so presses reach them.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>The colour to draw: designed colour times tint, alpha also times the canvas groups' alpha.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    protected internal override void OnCreate() => _ = RectTransform;
}
