using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Gathers one frame for the backend at the end of the frame: enabled cameras, the enabled mesh
/// renderers on active objects that have a mesh, 3D texts, lights, ambient light, billboard batches and the
/// overlay list. Without a backend (headless) nothing is gathered and the overlay list is simply dropped; cameras that
/// draw into a render texture fill it with their clear colour only. A requested screenshot is written by the
/// backend once the frame is drawn; requested photos are drawn with the frame, read back, and written beside the
/// loop (headless, each is refused with one line).</summary>
public sealed partial class RenderSystem : IFrameSystem, ISceneAware
{
    private static readonly Material Fallback = new("Standard", "Default-Material");

    private readonly List<MeshDraw> _transparent = [];
    // Made once: sorting with a comparer object would wrap its method in a new delegate every frame.
    private readonly Comparison<MeshDraw> _backToFront;
    private Vector3 _eye;
    private IRenderBackend? _backend;
    private string? _screenshot;

    public RenderSystem() => _backToFront = BackToFront;

    public FrameSlot Slot => FrameOrder.Drawing;

    /// <summary>The device frames are drawn on; its text measurer becomes the overlay's of the current loop, so
    /// set it while this system's loop is current (as right after <see cref="Engine.Create"/>).</summary>
    public IRenderBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            Overlay.Font = value?.Font ?? ApproximateFontMetrics.Instance;
        }
    }

    /// <summary>The last frame handed to the backend.</summary>
    public RenderFrame Frame { get; } = new();

    /// <summary>Raised when a requested screenshot was dealt with: the path, and null or the reason it failed.</summary>
    public event Action<string, string?>? ScreenshotFinished;

    /// <summary>Asks for a PNG of this frame at <paramref name="path"/>; a later request in the same frame wins.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshot = path;
    }

    public void Step(float dt)
    {
        var shot = _screenshot;
        _screenshot = null;
        try
        {
            DeliverPhotos(wait: false);
            if (_backend is null)
            {
                ClearTargetsOnCpu();
                if (shot is not null) FinishScreenshot(shot, "no render backend (headless run)");
                FailPhotos("no render backend (headless run)", asked: true);
                return;
            }
            Gather(Frame);
            AddPhotoViews(Frame);
            Frame.ScreenshotPath = shot;
            _backend.Render(Frame);
            if (shot is not null) FinishScreenshot(shot, Frame.ScreenshotError, Frame.ScreenshotWrittenTo);
            DevelopPhotos();
        }
        finally
        {
            FailPhotos("the frame could not be drawn");
            Overlay.Clear();
        }
    }

    /// <summary>Fills <paramref name="frame"/> from the loaded scenes and the static registries.</summary>
    public void Gather(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Clear();
        frame.Width = Screen.Width;
        frame.Height = Screen.Height;
        frame.AmbientLight = RenderSettings.AmbientLight;
        frame.ShadowStrength = RenderSettings.ShadowStrength;

        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is not { IsValid: false }) frame.Cameras.Add(CameraView.From(cameras[i]));
        }
        // Stable: cameras of equal depth keep their enabling order.
        StableSort.InPlace(frame.Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));

        _transparent.Clear();
        if (Loop.HasCurrent)
        {
            var scenes = Loop.Current.Scenes;
            GatherScene(scenes.ActiveScene, frame);
            GatherScene(scenes.PersistentScene, frame);
        }
        if (_transparent.Count > 0)
        {
            _eye = frame.Cameras.Count > 0 ? frame.Cameras[^1].Position : Vector3.Zero;
            _transparent.Sort(_backToFront);
            frame.Meshes.AddRange(_transparent);
        }

        var batches = Billboards.All;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.Visible) continue;
            frame.BillboardCapacity = Math.Max(frame.BillboardCapacity, b.Positions.Length);
            if (b.Count > 0) frame.Billboards.Add(b);
        }
        frame.Overlay.AddRange(Overlay.Commands);
    }

    public void OnSceneUnloaded(Scene scene) => RenderSettings.Reset();

    private static void ClearTargetsOnCpu()
    {
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            c.TargetTexture?.ClearOnCpu(c.ClearFlags, c.BackgroundColor, c.BackgroundTopColor);
        }
    }

    private void GatherScene(Scene scene, RenderFrame frame)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) GatherObject(roots[i], frame);
    }

    private void GatherObject(SceneObject o, RenderFrame frame)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Enabled && !r.IsDestroyed:
                    AddRenderer(o, r, frame);
                    break;
                case Light l when l.Enabled && !l.IsDestroyed:
                    frame.Lights.Add(new LightData(l.Direction, l.Color, l.Intensity, l.Shadows));
                    break;
                case TextMesh t when t.Enabled && !t.IsDestroyed:
                    AddText(o, t, frame);
                    break;
            }
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) GatherObject(children[i].SceneObject, frame);
    }

    private void AddRenderer(SceneObject o, MeshRenderer r, RenderFrame frame)
    {
        var mesh = o.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null || mesh.VertexCount == 0 || mesh.Triangles.Length < 3) return;
        var material = r.SharedMaterial ?? Fallback;
        var world = o.Transform.LocalToWorldMatrix;
        var draw = new MeshDraw(mesh, world, material, WorldBounds(mesh.Bounds, world), r.CastShadows, r.ReceiveShadows, o.Layer);
        if (material.IsTransparent) _transparent.Add(draw);
        else frame.Meshes.Add(draw);
    }

    private static void AddText(SceneObject o, TextMesh t, RenderFrame frame)
    {
        var text = t.DisplayText;
        if (string.IsNullOrWhiteSpace(text) || !(t.Color.A > 0f)) return;
        frame.Texts.Add(new TextDraw(text, o.Transform.LocalToWorldMatrix, t.Color, t.CharacterSize, t.LineSpacing, t.Anchor, t.Alignment,
            t.Bold, t.FaceCamera, o.Layer));
    }

    /// <summary>The axis-aligned box around the eight transformed corners of a local box.</summary>
    public static Bounds WorldBounds(Bounds local, Matrix4x4 world)
    {
        var e = local.Extents;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = local.Center + new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) / 2f, max - min);
    }

    private void FinishScreenshot(string path, string? error, string? writtenTo = null)
    {
        if (error is null) Log.Info(writtenTo is null ? $"screenshot saved: {path}" : $"screenshot written to {writtenTo}");
        else Log.Error($"screenshot '{path}' not written: {error}");
        ScreenshotFinished?.Invoke(path, error);
    }

    /// <summary>Transparent draws by render queue, then furthest from <see cref="_eye"/> first.</summary>
    private int BackToFront(MeshDraw a, MeshDraw b)
    {
        var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : Vector3.DistanceSquared(b.WorldBounds.Center, _eye).CompareTo(Vector3.DistanceSquared(a.WorldBounds.Center, _eye));
    }
}
