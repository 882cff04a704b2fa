using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.UI;

/// <summary>The rectangle of a UI object, beside its <see cref="Scenes.Transform"/>: anchors in the parent's
/// rectangle, a pivot and a size delta. The transform stays the truth for position, rotation and scale, so
/// tweens and gameplay code move UI objects like any other. The anchored position is the pivot's offset from
/// the anchors' reference point; it is kept when the parent's rectangle or the anchors change, while a new
/// parent keeps the transform's placement. Rectangles are recomputed only when their values, their parent or
/// the parent's rectangle changed, on demand (reading a rectangle brings it and those above it up to date).</summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The last layout: the parent it was made in and that parent's version, where the anchors' reference
    // point lay in the parent's space, and the size and rectangle it gave. The version counts changes of
    // the rectangle, which the children lay themselves out in.
    private Vector2 _size = new(100f, 100f);
    private Vector2 _anchorReference;
    private RectTransform? _layoutParent;
    private int _layoutParentVersion;
    private int _version;
    private Rect _publishedRect;
    private bool _laidOut;
    private bool _dirty = true;

    private Transform? _parentTransform;
    private RectTransform? _parentRect;

    /// <summary>The object's rectangle; it gets one when it has none.</summary>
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
            Refresh();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _anchorReference;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            Refresh();
            var p = value + _anchorReference;
            Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
        }
    }

    /// <summary>Size in the object's own units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The rectangle in the object's own space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return LocalRect;
        }
    }

    internal Rect LocalRect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Fills the parent: anchors at its corners, no insets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A point at the parent's bottom-left corner, so that children are placed in the parent's units
    /// measured from that corner (screen pixels from the bottom left, under a canvas in pixels).</summary>
    public void PinToBottomLeft()
    {
        Anchor(Vector2.Zero, Vector2.Zero);
        Pivot = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors at one point of the parent (fractions of its size), with a fixed size.</summary>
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
        Refresh();
        CornersAsLaidOut(corners);
    }

    /// <summary>The corners for the rectangle as last laid out, for the canvas walk that has just done so.</summary>
    internal void CornersAsLaidOut(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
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

    /// <summary>Brings this rectangle and the rectangles above it up to date.</summary>
    public void Refresh()
    {
        var parent = ParentRect();
        parent?.Refresh();
        RefreshIn(parent);
    }

    /// <summary>Brings this rectangle up to date in <paramref name="parent"/>'s rectangle, which the caller
    /// has brought up to date (the canvas walk goes top-down). Without a parent rectangle, a canvas covers
    /// the screen and anything else lies in an empty rectangle at its parent's origin.</summary>
    internal void RefreshIn(RectTransform? parent)
    {
        if (parent is null && GetComponent<Canvas>() is { } canvas)
        {
            RefreshAsScreen(canvas);
            return;
        }
        var parentVersion = parent?._version ?? 0;
        var reparented = _laidOut && !ReferenceEquals(parent, _layoutParent);
        if (_laidOut && !_dirty && !reparented && parentVersion == _layoutParentVersion) return;

        var parentRect = parent?.LocalRect ?? default;
        var min = parentRect.Min + parentRect.Size * _anchorMin;
        var max = parentRect.Min + parentRect.Size * _anchorMax;
        var reference = Vector2.Lerp(min, max, _pivot);
        // A resize or a change of anchors, pivot or size keeps the anchored position. The first layout and
        // a new parent keep the transform's placement, which whoever placed or re-parented the object set.
        if (_laidOut && !reparented && reference != _anchorReference)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(new Vector2(p.X, p.Y) + reference - _anchorReference, p.Z);
        }
        _anchorReference = reference;
        _layoutParent = parent;
        _layoutParentVersion = parentVersion;
        SetRect(Vector2.Max(max - min + _sizeDelta, Vector2.Zero));
    }

    /// <summary>A canvas's own rectangle: the screen in canvas units around a centred pivot, its transform
    /// mapping canvas units to pixels with the origin at the screen's lower-left corner.</summary>
    private void RefreshAsScreen(Canvas canvas)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var scale = canvas.ComputeScaleFactor(screen);
        var position = new Vector3(screen * 0.5f, 0f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        var scale3 = new Vector3(scale);
        if (Transform.LocalScale != scale3) Transform.LocalScale = scale3;
        var size = screen / scale;
        if (_laidOut && !_dirty && _pivot == Half && size == _size) return;
        _pivot = Half;
        _anchorReference = Vector2.Zero;
        _layoutParent = null;
        SetRect(size);
    }

    private void SetRect(Vector2 size)
    {
        _size = size;
        var rect = LocalRect;
        if (!_laidOut || rect != _publishedRect) _version++;
        _publishedRect = rect;
        _laidOut = true;
        _dirty = false;
    }

    private RectTransform? ParentRect()
    {
        var parent = Transform.Parent;
        if (!ReferenceEquals(parent, _parentTransform) || _parentRect is null || _parentRect.IsDestroyed)
        {
            _parentTransform = parent;
            _parentRect = parent?.SceneObject.GetComponent<RectTransform>();
        }
        return _parentRect;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || field == value) return;
        // Lay out first, so that the change keeps the anchored position as any later change does:
        // a new object anchored to a corner goes to that corner.
        if (!_laidOut) Refresh();
        field = value;
        _dirty = true;
    }
}
