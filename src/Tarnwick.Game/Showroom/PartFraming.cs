using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Frames one part of the product in the free area of the window: the largest rectangle that no panel of
/// <see cref="keepClear"/> and no pressable button covers. The orbit still places the camera (on its sphere round
/// the pivot, outside the guard); this only turns the camera on it, so the part's middle stands in the free
/// area's middle, easing in when a part is framed and back to looking at the pivot when it is released.
/// <see cref="DistanceToFit"/> says how far back the orbit must stand for the part to fit the free area.
/// Sits on the pivot after the orbit and its guard, so the camera it turns is where it is drawn this frame.
/// Reads the screen, the panels and buttons (again only when the window's size changes) and the camera's
/// position; writes the camera's local rotation.</summary>
public sealed class PartFraming : Component
{
    /// <summary>The orbit's camera, a child of this pivot.</summary>
    public Camera? viewer;

    /// <summary>What the part keeps clear of beside the pressable buttons: cards and hint bars.</summary>
    public RectTransform[] keepClear = [];

    /// <summary>Pixels left between the free area and what bounds it.</summary>
    public float margin = 8f;

    /// <summary>The share of the free area's half-extents, round its middle, the part's box may take on screen.</summary>
    public float fill = 0.85f;

    /// <summary>Seconds to ease the camera's turn in or out.</summary>
    public float easeSeconds = 0.6f;

    /// <summary>A window at least as tall as wide but less than this many times its width is square-ish: there the
    /// button row under the product would cover it, so with no part framed the camera turns to show the pivot at
    /// the free area's middle instead of the screen's. Taller and wider windows look straight at the pivot.</summary>
    public float squareAspect = 1.3f;

    private readonly List<(Button Button, Rect Area)> _buttons = [];
    private Transform? _part;
    private Vector3 _localCentre;
    private float _weight;
    private Quaternion _aim = Quaternion.Identity;
    private Rect _free;
    private (int Width, int Height) _freeFor;
    private Rect _restFree;
    private (int Width, int Height) _restFor;

    /// <summary>The part framed now, or null.</summary>
    public Transform? Part => _part;

    /// <summary>The free area, in screen pixels (origin bottom-left), as last measured.</summary>
    public Rect FreeArea
    {
        get
        {
            Measure();
            return _free;
        }
    }

    /// <summary>Frames <paramref name="part"/>: the world box of every drawn mesh under it, measured now.</summary>
    public void Frame(Transform part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var box = PartBounds(part);
        _part = part;
        _localCentre = part.InverseTransformPoint(box.Center);
        _freeFor = default;
    }

    /// <summary>Lets the camera ease back to looking at the pivot.</summary>
    public void Release() => _part = null;

    /// <summary>The orbit distance from the pivot at which <paramref name="part"/>'s box, seen from the pivot turned
    /// to <paramref name="pivotRotation"/> and framed as <see cref="OnUpdate"/> frames it, fits the free area (within
    /// <see cref="fill"/> of its half-extents round its middle); 0 when any distance does.</summary>
    public float DistanceToFit(Transform part, Quaternion pivotRotation)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!IsAlive(viewer)) return 0f;
        var box = PartBounds(part);
        Measure();
        var back = Vector3.Transform(-Vector3.UnitZ, pivotRotation);
        if (Fits(box, Transform.Position, back, 0f)) return 0f;
        // The box's image shrinks as the camera backs away: halve the range until the nearest fit is found.
        var (near, far) = (0f, FarthestFit);
        if (!Fits(box, Transform.Position, back, far)) return far;
        for (var i = 0; i < 24; i++)
        {
            var mid = (near + far) / 2f;
            if (Fits(box, Transform.Position, back, mid)) far = mid;
            else near = mid;
        }
        return far;
    }

    private const float FarthestFit = 60f;

    /// <summary>Whether every corner of <paramref name="box"/>, seen from <paramref name="pivot"/> +
    /// <paramref name="distance"/> · <paramref name="back"/> aimed at the box's middle, falls in the free area's
    /// shrunk middle.</summary>
    private bool Fits(Bounds box, Vector3 pivot, Vector3 back, float distance)
    {
        var eye = pivot + back * distance;
        var look = Quaternion.Inverse(AimFrom(eye, box.Center, _free.Center));
        var tan = MathF.Tan(viewer!.FieldOfView * MathUtil.Deg2Rad / 2f);
        var w = MathF.Max(Screen.Width, 1);
        var h = MathF.Max(Screen.Height, 1);
        var c = _free.Center;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? box.Max.X : box.Min.X, (i & 2) != 0 ? box.Max.Y : box.Min.Y, (i & 4) != 0 ? box.Max.Z : box.Min.Z);
            var local = Vector3.Transform(corner - eye, look);
            if (local.Z <= viewer.NearClipPlane) return false;
            var x = (local.X / (local.Z * tan * w / h) * 0.5f + 0.5f) * w;
            var y = (local.Y / (local.Z * tan) * 0.5f + 0.5f) * h;
            if (MathF.Abs(x - c.X) > fill * _free.Width / 2f || MathF.Abs(y - c.Y) > fill * _free.Height / 2f) return false;
        }
        return true;
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(viewer)) return;
        var step = easeSeconds > 0f ? Time.DeltaTime / easeSeconds : 1f;
        var framing = IsAlive(_part);
        _weight = MathUtil.Clamp01(_weight + (framing ? step : -step));
        var camera = viewer.Transform;
        var rest = Rest(camera);
        if (_weight <= 0f)
        {
            if (camera.LocalRotation != rest) camera.LocalRotation = rest;
            return;
        }
        // Released, the last aim eases out as the orbit flies away from the part.
        if (framing)
        {
            Measure();
            var centre = _part!.TransformPoint(_localCentre);
            if ((centre - camera.Position).LengthSquared() >= 1e-8f) _aim = Quaternion.Inverse(Transform.Rotation) * AimFrom(camera.Position, centre, _free.Center);
        }
        var eased = _weight * _weight * (3f - 2f * _weight);
        camera.LocalRotation = Quaternion.Slerp(rest, _aim, eased);
    }

    /// <summary>The camera's local turn with no part framed: none, or in a square-ish window the one that shows the
    /// pivot at the free area's middle.</summary>
    private Quaternion Rest(Transform camera)
    {
        var (w, h) = (Screen.Width, Screen.Height);
        if (w <= 0 || h < w || h >= squareAspect * w) return Quaternion.Identity;
        var size = (w, h);
        if (size != _restFor)
        {
            _restFor = size;
            _restFree = Band();
        }
        if (_restFree.Width <= 0f || _restFree.Height <= 0f || (Transform.Position - camera.Position).LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.Inverse(Transform.Rotation) * AimFrom(camera.Position, Transform.Position, _restFree.Center);
    }

    /// <summary>The camera's world rotation at <paramref name="eye"/> that shows <paramref name="target"/> at
    /// <paramref name="c"/> (screen pixels), the horizon level.</summary>
    private Quaternion AimFrom(Vector3 eye, Vector3 target, Vector2 c)
    {
        var tan = MathF.Tan(viewer!.FieldOfView * MathUtil.Deg2Rad / 2f);
        var w = MathF.Max(Screen.Width, 1);
        var h = MathF.Max(Screen.Height, 1);
        // The direction, in the camera's own space, through the free area's middle.
        var through = new Vector3((2f * c.X / w - 1f) * tan * w / h, (2f * c.Y / h - 1f) * tan, 1f);
        return Rotations.LookRotation(target - eye) * Quaternion.Inverse(Rotations.LookRotation(through));
    }

    /// <summary>The free area for the window's present size: the screen inset by the margin, cut by each panel and
    /// button that overlaps it on the side that keeps the most of it.</summary>
    private void Measure()
    {
        var size = (Screen.Width, Screen.Height);
        if (size == _freeFor) return;
        _freeFor = size;
        _free = Free();
    }

    /// <summary>The screen inset by the margin, cut by the panels and the pressable buttons.</summary>
    private Rect Free()
    {
        var free = new Rect(margin, margin, MathF.Max(0f, Screen.Width - 2f * margin), MathF.Max(0f, Screen.Height - 2f * margin));
        for (var i = 0; i < keepClear.Length; i++)
        {
            if (IsAlive(keepClear[i])) free = Cut(free, keepClear[i].GetScreenRect().Inflate(margin));
        }
        _buttons.Clear();
        ScreenButtons.Collect(_buttons);
        foreach (var (_, area) in _buttons) free = Cut(free, area.Inflate(margin));
        return free;
    }

    /// <summary>The window's whole width between the shown panels and buttons of its lower half and those of its
    /// upper half: where the product stands clear of the row under it and the bar over it.</summary>
    private Rect Band()
    {
        var (bottom, top) = (margin, Screen.Height - margin);
        void Keep(Rect area)
        {
            area = area.Inflate(margin);
            if (area.Center.Y < Screen.Height / 2f) bottom = MathF.Max(bottom, area.YMax);
            else top = MathF.Min(top, area.Y);
        }
        foreach (var panel in keepClear)
        {
            if (IsAlive(panel) && panel.SceneObject.ActiveInHierarchy) Keep(panel.GetScreenRect());
        }
        _buttons.Clear();
        ScreenButtons.Collect(_buttons);
        foreach (var (_, area) in _buttons) Keep(area);
        return new Rect(margin, bottom, MathF.Max(0f, Screen.Width - 2f * margin), MathF.Max(0f, top - bottom));
    }

    private static Rect Cut(Rect free, Rect by)
    {
        if (by.XMax <= free.X || by.X >= free.XMax || by.YMax <= free.Y || by.Y >= free.YMax) return free;
        Span<Rect> sides =
        [
            new(free.X, by.YMax, free.Width, free.YMax - by.YMax),
            new(free.X, free.Y, free.Width, by.Y - free.Y),
            new(free.X, free.Y, by.X - free.X, free.Height),
            new(by.XMax, free.Y, free.XMax - by.XMax, free.Height),
        ];
        var best = new Rect(free.Center.X, free.Center.Y, 0f, 0f);
        foreach (var side in sides)
        {
            if (side.Width > 0f && side.Height > 0f && side.Width * side.Height > best.Width * best.Height) best = side;
        }
        return best;
    }

    /// <summary>The world box of the drawn meshes under <paramref name="part"/>; a point at it when it has none.</summary>
    private static Bounds PartBounds(Transform part)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in part.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetComponent<MeshFilter>()?.Mesh is not { VertexCount: > 0 } mesh) continue;
            var box = RenderSystem.WorldBounds(mesh.Bounds, r.Transform.LocalToWorldMatrix);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        return min.X > max.X ? new Bounds(part.Position, Vector3.Zero) : new Bounds((min + max) / 2f, max - min);
    }
}
