using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The flat graphics that describe the product from each side, in two groups that the orbit's
/// windows grow in: on the left (−x) its dimensions, on the right (+x) its figures. Each group holds its bars,
/// its arcs, its spinning arcs and its texts under one animation each, standing in planes that face the camera
/// when it looks at that side.</summary>
internal static class ShowroomOverlays
{
    private static readonly Color Accent = new(0.32f, 0.86f, 1f);
    private static readonly Color Soft = new(0.85f, 0.95f, 1f);

    /// <summary>Builds both groups under <paramref name="parent"/> and returns their roots, left then right.</summary>
    public static (SceneObject Left, SceneObject Right) Build(Transform parent)
    {
        var line = Material("Overlay Line", Accent);
        var faint = Material("Overlay Faint", Accent with { A = 0.55f });
        return (Left(parent, line, faint), Right(parent, line, faint));
    }

    /// <summary>Seen from −x: the length along the plinth with its end ticks, the height at the nose, arcs round
    /// the wheels and a spinning ring round the front one.</summary>
    private static SceneObject Left(Transform parent, Material line, Material faint)
    {
        var root = Group("Left Overlays", parent);
        var facing = -Vector3.UnitX;
        var bars = Animated<RectMeshAnim>("Left Bars", root.Transform);
        Bar(bars, "Length", line, new Vector3(-1.25f, 0.14f, 0f), facing, Vector3.UnitZ, 0.03f, 3.64f, RectMesh.PivotAlign.Center);
        Bar(bars, "Length Front Tick", line, new Vector3(-1.25f, 0.14f, -1.82f), facing, Vector3.UnitY, 0.03f, 0.2f, RectMesh.PivotAlign.Center);
        Bar(bars, "Length Rear Tick", line, new Vector3(-1.25f, 0.14f, 1.82f), facing, Vector3.UnitY, 0.03f, 0.2f, RectMesh.PivotAlign.Center);
        Bar(bars, "Height", line, new Vector3(-0.8f, 0f, -2.02f), facing, Vector3.UnitY, 0.03f, 1.14f, RectMesh.PivotAlign.Left);
        Bar(bars, "Height Top Tick", line, new Vector3(-0.8f, 1.14f, -2.02f), facing, Vector3.UnitZ, 0.03f, 0.2f, RectMesh.PivotAlign.Center);

        var arcs = Animated<RingMeshAnim>("Left Arcs", root.Transform);
        foreach (var z in new[] { -ShowroomProduct.WheelBase, ShowroomProduct.WheelBase })
        {
            var hub = new Vector3(-ShowroomProduct.Track - 0.17f, ShowroomProduct.WheelRadius, z);
            Arc(arcs, "Wheel Arc", line, hub, facing, 0.46f, 0.035f, 300f);
            Arc(arcs, "Wheel Arc Outer", faint, hub, facing, 0.55f, 0.014f, 180f);
        }
        Spinner(root.Transform, "Left Spin", line, new Vector3(-ShowroomProduct.Track - 0.18f, ShowroomProduct.WheelRadius, -ShowroomProduct.WheelBase), facing);

        var texts = Animated<TextMeshAnim>("Left Texts", root.Transform);
        var reads = Rotations.Euler(0f, 90f, 0f);
        Text(texts, "Length Text", "3.64 m", new Vector3(-1.3f, 0.2f, 0f), reads, 0.2f, TextAnchor.LowerCenter);
        // Ending at the height line, so it reads over the bonnet rather than off the screen's edge.
        Text(texts, "Height Text", "1.14 m", new Vector3(-0.82f, 1.22f, -2.06f), reads, 0.2f, TextAnchor.LowerRight);
        Text(texts, "Wheel Text", "19 in wheels", new Vector3(-0.9f, 0.98f, -ShowroomProduct.WheelBase), reads, 0.15f, TextAnchor.LowerCenter);
        return root;
    }

    /// <summary>Seen from +x: a bar chart of the product's figures above its back with a swinging dial, arcs
    /// round the wheels and a spinning ring round the rear one.</summary>
    private static SceneObject Right(Transform parent, Material line, Material faint)
    {
        var root = Group("Right Overlays", parent);
        var facing = Vector3.UnitX;
        var bars = Animated<RectMeshAnim>("Right Bars", root.Transform);
        Bar(bars, "Chart Axis", faint, new Vector3(0.9f, 1.42f, -0.98f), facing, Vector3.UnitY, 0.02f, 0.86f, RectMesh.PivotAlign.Left);
        (string Name, float Length)[] figures = [("Power", 1.9f), ("Torque", 1.5f), ("Top Speed", 1.72f)];
        for (var i = 0; i < figures.Length; i++)
        {
            Bar(bars, figures[i].Name + " Bar", line, new Vector3(0.9f, 2.1f - 0.28f * i, -0.96f), facing, Vector3.UnitZ, 0.07f, figures[i].Length, RectMesh.PivotAlign.Left);
        }
        var dial = Group("Dial", bars.Transform);
        dial.Transform.LocalPosition = new Vector3(0.9f, 1.76f, -1.5f);
        dial.Transform.LocalRotation = Rotations.LookRotation(Vector3.UnitY, facing);
        // In the dial's own axes: facing its +y (the camera), pointing along its +z (up) before it is turned.
        var needle = Bar(dial, "Needle", line, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, 0.025f, 0.2f, RectMesh.PivotAlign.Left);
        needle.Transform.LocalRotation = Rotations.Euler(0f, -60f, 0f);
        var swing = needle.AddComponent<RotateYoyo>();
        swing.duration = 1.6f;
        swing.targetAngle = new Vector3(0f, 60f, 0f);

        var arcs = Animated<RingMeshAnim>("Right Arcs", root.Transform);
        foreach (var z in new[] { -ShowroomProduct.WheelBase, ShowroomProduct.WheelBase })
        {
            var hub = new Vector3(ShowroomProduct.Track + 0.17f, ShowroomProduct.WheelRadius, z);
            Arc(arcs, "Wheel Arc", line, hub, facing, 0.46f, 0.035f, 300f);
            Arc(arcs, "Wheel Arc Outer", faint, hub, facing, 0.55f, 0.014f, 180f);
        }
        Arc(arcs, "Dial Arc", faint, new Vector3(0.9f, 1.76f, -1.5f), facing, 0.26f, 0.02f, 240f);
        Spinner(root.Transform, "Right Spin", line, new Vector3(ShowroomProduct.Track + 0.18f, ShowroomProduct.WheelRadius, ShowroomProduct.WheelBase), facing);

        var texts = Animated<TextMeshAnim>("Right Texts", root.Transform);
        var reads = Rotations.Euler(0f, -90f, 0f);
        string[] labels = ["POWER  420 hp", "TORQUE  510 Nm", "TOP SPEED  290 km/h"];
        for (var i = 0; i < labels.Length; i++)
        {
            Text(texts, figures[i].Name + " Text", labels[i], new Vector3(0.92f, 2.19f - 0.28f * i, -0.96f), reads, 0.11f, TextAnchor.LowerLeft);
        }
        return root;
    }

    private static Material Material(string name, Color color)
    {
        // The overlays are flat: drawn from both sides, so one that sweeps past its start is not lost.
        var m = new Material(ShaderNames.Unlit, name) { Color = color, TwoSided = true };
        if (color.A < 1f) m.RenderQueue = Platform.Rendering.Material.TransparentQueue;
        return m;
    }

    private static SceneObject Group(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    private static SceneObject Animated<T>(string name, Transform parent) where T : MeshAnimBase, new()
    {
        var o = Group(name, parent);
        o.AddComponent<T>();
        return o;
    }

    /// <summary>An overlay object at <paramref name="position"/> whose shape plane faces <paramref name="facing"/>
    /// (its local +y) and whose local +z runs along <paramref name="along"/>.</summary>
    private static SceneObject Shape(SceneObject parent, string name, Material material, Vector3 position, Vector3 facing, Vector3 along)
    {
        var o = Group(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Rotations.LookRotation(along, facing);
        o.AddComponent<MeshFilter>();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return o;
    }

    private static SceneObject Bar(SceneObject parent, string name, Material material, Vector3 position, Vector3 facing, Vector3 along,
        float width, float length, RectMesh.PivotAlign lengthAlign)
    {
        var o = Shape(parent, name, material, position, facing, along);
        var bar = o.AddComponent<RectMesh>();
        bar.m_Width = width;
        bar.m_Length = length;
        bar.lengthAlign = lengthAlign;
        return o;
    }

    /// <summary>An arc from 0 degrees (towards the front, −z, or up) to <paramref name="end"/>, centred on
    /// <paramref name="centre"/> in the plane facing <paramref name="facing"/>.</summary>
    private static RingMesh Arc(SceneObject parent, string name, Material material, Vector3 centre, Vector3 facing, float radius, float width, float end)
    {
        var o = Shape(parent, name, material, centre, facing, Vector3.UnitY);
        var ring = o.AddComponent<RingMesh>();
        ring.segment = 48;
        ring._ringRadius = radius;
        ring.ringWidth = width;
        ring._angleEnd = end;
        return ring;
    }

    /// <summary>Three short arcs a third of a turn apart round <paramref name="centre"/>, each spun in its plane
    /// at its own rate; they sweep in and out with their side.</summary>
    private static void Spinner(Transform parent, string name, Material material, Vector3 centre, Vector3 facing)
    {
        var holder = Group(name, parent);
        holder.AddComponent<RingMeshAnim>();
        var spin = holder.AddComponent<RotateChildren>();
        spin.minSpeed = 0.6f;
        spin.maxSpeed = 1.4f;
        for (var k = 0; k < 3; k++)
        {
            var ring = Arc(holder, $"{name} Arc {k + 1}", material, centre, facing, 0.64f, 0.025f, 70f);
            // Every arc starts at 0 degrees once animated, so the third-turn spacing lives in the rotation.
            ring.Transform.LocalRotation *= Rotations.Euler(0f, 120f * k, 0f);
        }
    }

    private static void Text(SceneObject parent, string name, string value, Vector3 position, Quaternion rotation, float size, TextAnchor anchor)
    {
        var o = Group(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        var text = o.AddComponent<TextMesh>();
        text.Text = value;
        text.CharacterSize = size;
        text.Anchor = anchor;
        text.Color = Soft;
        text.Bold = true;
    }
}
