using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>Gives some rectangles a second placement for a window wider than tall, and puts each back where it
/// was built whenever the window turns tall again: a panel laid out under a portrait layout can stand beside the
/// scene in landscape instead of over it. The window's shape is looked at each frame; the rectangles move only
/// when it turns.</summary>
public sealed class OrientationLayout : Behaviour
{
    /// <summary>Where a rectangle sits in its parent: its anchors, pivot, size past the anchors and offset.</summary>
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Offset)
    {
        /// <summary>At one point of the parent (fractions), <paramref name="size"/> big, its centre
        /// <paramref name="offset"/> units from there.</summary>
        public static Placement At(Vector2 anchor, Vector2 size, Vector2 offset) => new(anchor, anchor, new Vector2(0.5f), size, offset);

        public static Placement Of(RectTransform rect)
        {
            ArgumentNullException.ThrowIfNull(rect);
            return new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition);
        }

        public void ApplyTo(RectTransform rect)
        {
            ArgumentNullException.ThrowIfNull(rect);
            rect.AnchorMin = AnchorMin;
            rect.AnchorMax = AnchorMax;
            rect.Pivot = Pivot;
            rect.SizeDelta = SizeDelta;
            rect.AnchoredPosition = Offset;
        }
    }

    private readonly List<(RectTransform Rect, Placement Tall, Placement Wide)> _entries = [];
    private bool? _wide;

    /// <summary>Whether the wide placements are in force.</summary>
    public bool Wide => _wide == true;

    /// <summary>Keeps <paramref name="rect"/>'s placement now as its tall one and <paramref name="wide"/> for a
    /// wide window.</summary>
    public void Add(RectTransform rect, Placement wide)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _entries.Add((rect, Placement.Of(rect), wide));
        _wide = null;
    }

    protected internal override void OnEnable() => Follow();

    protected internal override void OnUpdate() => Follow();

    private void Follow()
    {
        var wide = Screen.Width > Screen.Height;
        if (wide == _wide) return;
        _wide = wide;
        foreach (var (rect, tall, wideAt) in _entries)
        {
            if (EngineObject.IsAlive(rect)) (wide ? wideAt : tall).ApplyTo(rect);
        }
    }
}
