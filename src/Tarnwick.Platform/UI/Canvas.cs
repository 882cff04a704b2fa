using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>A screen-space canvas: its object covers the window, and its world space is the window's pixels
/// with the origin at the bottom-left, like the pointer. Its rectangle is the window divided by the
/// <see cref="CanvasScaler"/>'s scale factor, in canvas units. UI objects are ordinary child objects;
/// the hierarchy gives the drawing order, later siblings on top. A canvas below another canvas is part
/// of the outer one.</summary>
public sealed class Canvas : Component
{
    private readonly List<CanvasElement> _elements = [];
    private RectTransform? _rect;
    private int _sortingOrder;

    /// <summary>Canvases draw in ascending order and take pointer hits in descending order; equal orders
    /// keep the order in which they were enabled.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (Loop.HasCurrent) Registry.MarkUnsorted();
        }
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>The graphics of the last layout, in drawing order.</summary>
    public IReadOnlyList<CanvasElement> Elements => _elements;

    /// <summary>Enabled canvases on active objects of the current loop, in drawing order.</summary>
    public static IReadOnlyList<Canvas> All => Registry.Sorted;

    private static CanvasRegistry Registry => Loop.Current.State<CanvasRegistry>();

    /// <summary>Lays the canvas out for the current window and collects its visible graphics. Rectangles are
    /// recomputed only where something changed; transforms keep their own cached matrices.</summary>
    public void UpdateLayout()
    {
        _elements.Clear();
        // A canvas inside another is laid out and drawn as part of the outer one.
        if (Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null) return;
        RectTransform.Refresh();
        Scan(SceneObject, out _, out var group, out var graphic);
        var state = new GroupState(1f, true).Apply(group);
        AddGraphic(graphic, RectTransform, state);
        VisitChildren(Transform, RectTransform, state);
    }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screen"/> pixels, from the scaler
    /// on this object (1 without one); remembered as <see cref="ScaleFactor"/>.</summary>
    internal float ComputeScaleFactor(Vector2 screen)
    {
        var scale = GetComponent<CanvasScaler>()?.ScaleFactorFor(screen) ?? 1f;
        ScaleFactor = float.IsFinite(scale) && scale > 0f ? scale : 1f;
        return ScaleFactor;
    }

    private void VisitChildren(Transform parent, RectTransform? parentRect, GroupState state)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            Scan(obj, out var rt, out var group, out var graphic);
            rt?.RefreshIn(parentRect);
            var childState = state.Apply(group);
            if (rt is not null) AddGraphic(graphic, rt, childState);
            VisitChildren(child, rt, childState);
        }
    }

    private static void Scan(SceneObject obj, out RectTransform? rect, out CanvasGroup? group, out Graphic? graphic)
    {
        rect = null;
        group = null;
        graphic = null;
        var components = obj.Components;
        for (var k = 0; k < components.Count; k++)
        {
            switch (components[k])
            {
                case RectTransform r: rect = r; break;
                case CanvasGroup g: group ??= g; break;
                case Graphic g: graphic ??= g; break;
            }
        }
    }

    private void AddGraphic(Graphic? graphic, RectTransform rt, GroupState state)
    {
        if (graphic is null || !graphic.Enabled) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rt.CornersAsLaidOut(c);
        _elements.Add(new CanvasElement(graphic, rt.LocalRect, c[0], c[1], c[2], c[3], state.Alpha, state.BlocksRaycasts));
    }

    /// <summary>The topmost graphic that takes pointer hits at <paramref name="screenPoint"/>, or null.</summary>
    internal Graphic? HitTest(Vector2 screenPoint)
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (e.BlocksRaycasts && e.Graphic.RaycastTarget && e.Contains(screenPoint)) return e.Graphic;
        }
        return null;
    }

    protected internal override void OnEnable() => Registry.Add(this);

    protected internal override void OnDisable() => Registry.Remove(this);

    /// <summary>What the canvas groups above a graphic say: their alpha product, and whether all of them
    /// let it take pointer hits.</summary>
    private readonly record struct GroupState(float Alpha, bool BlocksRaycasts)
    {
        public GroupState Apply(CanvasGroup? group)
        {
            if (group is null || !group.Enabled) return this;
            var outer = group.IgnoreParentGroups ? new GroupState(1f, true) : this;
            return new GroupState(outer.Alpha * group.Alpha, outer.BlocksRaycasts && group.BlocksRaycasts);
        }
    }
}
