using System.Numerics;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Platform.UI;

/// <summary>The rectangle of a UI object, beside its <see cref="Scene.Transform"/>: anchors in the parent's
/// rectangle, a pivot and a size delta. The transform stays the truth for position, rotation and scale, so
/// tweens and gameplay code move UI objects like any other; the anchored position is the pivot's offset from
/// the anchors' reference point, and it is kept when the parent's rectangle changes size. Canvas layout
/// recomputes a rectangle only when its values, its parent or the parent's rectangle changed.</summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The last layout: where the anchors' reference point lay in the parent's space, and the size it gave.
    private Vector2 _anchorReference;
    private Vector2 _size = new(100f, 100f);
    private RectTransform? _layoutParent;
    private bool _laidOut;
    private bool _dirty = true;

    /// <summary>The rectangle's own object gets one when it has none.</summary>
    public static RectTransform Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle that sits at the transform's position, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Size added to the span between the anchors; the whole size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _anchorReference;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var p = value + _anchorReference;
            Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Size in the object's own units, as of the last layout.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in the object's own space, relative to its pivot, as of the last layout.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Fills the parent: anchors at its corners, insets of zero.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors at one point of the parent (fractions), with a fixed size.</summary>
    public void Anchor(Vector2 anchor, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
    }

    /// <summary>Corners in screen pixels (origin bottom-left): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var m = Transform.LocalToWorldMatrix;
        var r = Rect;
        corners[0] = ToScreen(r.X, r.Y, m);
        corners[1] = ToScreen(r.X, r.Y + r.Height, m);
        corners[2] = ToScreen(r.X + r.Width, r.Y + r.Height, m);
        corners[3] = ToScreen(r.X + r.Width, r.Y, m);
    }

    /// <summary>The screen-space bounding box of the rectangle, in pixels.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 ToScreen(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Lays the rectangle out in its parent's rectangle <paramref name="parentRect"/> when it is dirty,
    /// reparented, or the parent was resized. Returns whether the rectangle changed, so the children follow.</summary>
    internal bool Layout(RectTransform? parent, Rect parentRect, bool parentResized)
    {
        var reparented = _laidOut && !ReferenceEquals(parent, _layoutParent);
        if (_laidOut && !_dirty && !parentResized && !reparented) return false;

        var min = parentRect.Min + parentRect.Size * _anchorMin;
        var max = parentRect.Min + parentRect.Size * _anchorMax;
        var reference = Vector2.Lerp(min, max, _pivot);
        // A resize or an anchor change keeps the anchored position; a new parent keeps the transform's
        // placement, which SetParent has already worked out.
        if (!reparented && reference != _anchorReference)
        {
            var p = Transform.LocalPosition;
            var shifted = new Vector2(p.X, p.Y) + reference - _anchorReference;
            Transform.LocalPosition = new Vector3(shifted, p.Z);
        }
        var before = Rect;
        _anchorReference = reference;
        _layoutParent = parent;
        _laidOut = true;
        _dirty = false;
        _size = Vector2.Max(max - min + _sizeDelta, Vector2.Zero);
        return Rect != before;
    }

    /// <summary>Layout of a canvas's own rectangle: a given size around a centred pivot.</summary>
    internal bool LayoutAsRoot(Vector2 size)
    {
        var before = Rect;
        _pivot = Half;
        _size = size;
        _laidOut = true;
        _dirty = false;
        return Rect != before;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || field == value) return;
        field = value;
        _dirty = true;
    }
}
