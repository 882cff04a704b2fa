using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Lays out the floating labels that <see cref="BillBoard"/> keeps over their parts, after it has moved
/// them: each label's dot stays on its part and its card moves, with the leader line between them, to a place
/// where it covers no other card or dot and stays in the canvas. Reads the labels under its object (their
/// <see cref="BillBoardItem"/> and its body's "Card" and "Leader"), the canvas's size and
/// <see cref="ScreenResize"/>'s active size; writes the labels' positions, cards and leaders.
/// The active size is measured once when the scene starts; after a resize the labels are moved by the ratio of
/// the canvas's size to it, so they keep pointing at their parts.</summary>
public sealed class LabelLayout : Component
{
    /// <summary>The leader line's width in canvas units.</summary>
    public const float LeaderWidth = 5f;

    /// <summary>Canvas units between a card and whatever it must keep clear of.</summary>
    public float gap = 10f;

    /// <summary>Half the size of a dot, which no other label's card may cover.</summary>
    public float dotRadius = 16f;

    // Card centres tried, relative to the dot, as multiples of the card's size: above first, then higher,
    // shifted sideways, then below; then, for a small window where the cards are large against the canvas,
    // further sideways (the card still spans its leader) and further below.
    private static readonly Vector2[] Places =
    [
        new(0f, 1.9f), new(0.35f, 1.9f), new(-0.35f, 1.9f), new(0f, 3.1f), new(0.35f, 3.1f), new(-0.35f, 3.1f),
        new(0f, 4.3f), new(0f, -1.9f), new(0.35f, -1.9f), new(-0.35f, -1.9f), new(0f, -3.1f),
        new(0.45f, 1.9f), new(-0.45f, 1.9f), new(0.45f, 3.1f), new(-0.45f, 3.1f), new(0.45f, -1.9f), new(-0.45f, -1.9f),
        new(0.35f, 4.3f), new(-0.35f, 4.3f), new(0.35f, -3.1f), new(-0.35f, -3.1f), new(0f, -4.3f), new(0f, 5.5f),
    ];

    private readonly List<Label> _labels = [];
    private readonly List<Rect> _placed = [];

    private sealed class Label(BillBoardItem item, RectTransform card, RectTransform leader)
    {
        public BillBoardItem Item { get; } = item;
        public RectTransform Card { get; } = card;
        public RectTransform Leader { get; } = leader;
        public int Place { get; set; } = -1;

        /// <summary>Where this layout last put the label; a label found elsewhere was moved by its billboard.</summary>
        public Vector3 Written { get; set; } = new(float.NaN);
    }

    protected override void OnLateUpdate()
    {
        if (_labels.Count != CountItems()) Collect();
        var canvas = Canvas();
        var scale = Rescale(canvas);
        _placed.Clear();
        foreach (var label in _labels)
        {
            if (!label.Item.SceneObject.ActiveSelf || label.Item.cacheTransform is not { } at) continue;
            if (scale != Vector2.One && at.LocalPosition != label.Written) at.LocalPosition = new Vector3(new Vector2(at.LocalPosition.X, at.LocalPosition.Y) * scale, 0f);
            label.Written = at.LocalPosition;
        }
        foreach (var label in _labels)
        {
            if (!label.Item.SceneObject.ActiveSelf || label.Item.cacheTransform is not { } at) continue;
            var dot = new Vector2(at.LocalPosition.X, at.LocalPosition.Y);
            var size = label.Card.SizeDelta;
            // The place it had still holds: keep it, so cards do not hop while the view turns.
            var chosen = label.Place >= 0 && Fits(dot, Offset(label.Place, size), size, canvas) ? label.Place : -1;
            for (var i = 0; chosen < 0 && i < Places.Length; i++)
            {
                if (Fits(dot, Offset(i, size), size, canvas)) chosen = i;
            }
            // Nowhere is free (a tiny window): the highest place, in the canvas if it can be.
            if (chosen < 0) chosen = Places.Length - 1;
            label.Place = chosen;
            Show(label, dot, Offset(chosen, size), size);
        }
    }

    private static Vector2 Offset(int place, Vector2 size) => Places[place] * size;

    /// <summary>Whether a card at <paramref name="dot"/> + <paramref name="offset"/> keeps clear of the cards placed
    /// so far and of every shown dot, and inside the canvas.</summary>
    private bool Fits(Vector2 dot, Vector2 offset, Vector2 size, Vector2 canvas)
    {
        var card = CardRect(dot + offset, size);
        if (card.X < 0f || card.Y < 0f || card.XMax > canvas.X || card.YMax > canvas.Y) return false;
        var padded = card.Inflate(gap);
        foreach (var other in _placed)
        {
            if (Overlap(padded, other)) return false;
        }
        foreach (var label in _labels)
        {
            if (!label.Item.SceneObject.ActiveSelf || label.Item.cacheTransform is not { } at) continue;
            if (Overlap(padded, Rect.FromCenter(new Vector2(at.LocalPosition.X, at.LocalPosition.Y), 2f * dotRadius, 2f * dotRadius))) return false;
        }
        return true;
    }

    /// <summary>Puts the card at its place and stretches the leader from the dot to the card's near edge.</summary>
    private void Show(Label label, Vector2 dot, Vector2 offset, Vector2 size)
    {
        label.Card.AnchoredPosition = offset;
        var near = offset.Y > 0f ? offset.Y - size.Y / 2f : offset.Y + size.Y / 2f;
        label.Leader.SizeDelta = new Vector2(LeaderWidth, MathF.Abs(near));
        label.Leader.AnchoredPosition = new Vector2(0f, near / 2f);
        _placed.Add(CardRect(dot + offset, size));
    }

    private static Rect CardRect(Vector2 centre, Vector2 size) => Rect.FromCenter(centre, size.X, size.Y);

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>The canvas's size in its own units, which the labels' positions count in.</summary>
    private Vector2 Canvas() => Transform.Parent is { } p ? RectTransform.Of(p.SceneObject).Size : Vector2.Zero;

    /// <summary>How much the canvas has grown on each axis against the active size the labels were placed by.</summary>
    private static Vector2 Rescale(Vector2 canvas)
    {
        var active = ScreenResize.Instance;
        if (!IsAlive(active) || active.activeWidth <= 0 || active.activeHeight <= 0 || canvas.X <= 0f || canvas.Y <= 0f) return Vector2.One;
        return new Vector2(canvas.X / active.activeWidth, canvas.Y / active.activeHeight);
    }

    private int CountItems()
    {
        var n = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<BillBoardItem>() is not null) n++;
        }
        return n;
    }

    /// <summary>The labels under this object whose body has a card and a leader; the template, whose text is
    /// empty, never shows.</summary>
    private void Collect()
    {
        _labels.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.GetComponent<BillBoardItem>() is not { } item) continue;
            var body = item.rearrangeTransform ?? (child.ChildCount > 0 ? child.GetChild(0) : null);
            if (body?.Find("Card") is not { } card || body.Find("Leader") is not { } leader) continue;
            _labels.Add(new Label(item, RectTransform.Of(card.SceneObject), RectTransform.Of(leader.SceneObject)));
        }
    }
}
