using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The explode and light buttons: a round face with its ON/OFF label and its name below, framed
/// by two 3D arcs pinned to it that collapse and grow back whenever the button changes state; and the round
/// face the row's other buttons are made with. In a tall window the round buttons stand in a row under the
/// product; in a wide one, where the canvas is short and the product spans the middle, they stand larger in a
/// column at the left and right edges (<see cref="Wide"/>), beside the product and clear of the hint bars.</summary>
internal static class ShowroomToggles
{
    public const string CaptionName = "Caption";
    private const float Face = 150f;
    private const float WideFace = 190f;

    // From the canvas's left or right edge to a wide button's centre; the column's rows, from a little below
    // halfway up, a face and its caption apart.
    private const float WideInset = 210f;
    private const float WideFirstRow = -40f;
    private const float WideRowStep = 300f;

    public static void AddTo(Canvas canvas, Camera camera)
    {
        var explode = Toggle(canvas.Transform, camera, "Explode Button", "EXPLODE", new Vector2(-330f, 400f), Wide(left: true, row: 0), new Color(0.98f, 0.55f, 0.2f));
        var e = explode.SceneObject.AddComponent<UIExplode>();
        e.anim = explode;
        Wire(explode, e.ClickButton);

        var light = Toggle(canvas.Transform, camera, "Light Button", "LIGHTS", new Vector2(330f, 400f), Wide(left: false, row: 0), new Color(1f, 0.85f, 0.3f));
        var l = light.SceneObject.AddComponent<UILightFlare>();
        l.anim = light;
        Wire(light, l.ClickButton);
    }

    /// <summary>Where a round button stands in a wide window: in the column at the left or right edge, row 0 a
    /// little below halfway up, row 1 under it.</summary>
    internal static OrientationLayout.Placement Wide(bool left, int row) =>
        OrientationLayout.Placement.At(new Vector2(left ? 0f : 1f, 0.5f), new Vector2(WideFace), new Vector2(left ? WideInset : -WideInset, WideFirstRow - row * WideRowStep));

    private static void Wire(ButtonAnim anim, Action click)
    {
        // Searched from the group downwards, since the group holds the animation and the face is
        // its child. The button must already exist, so this runs after Toggle.
        var face = anim.SceneObject.GetComponentInChildren<Button>()!;
        face.AddListener(click);
    }

    private static ButtonAnim Toggle(Transform canvas, Camera camera, string name, string caption, Vector2 offset, OrientationLayout.Placement wide, Color accent)
    {
        var (group, face, rings) = RoundButton(canvas, camera, name, caption, offset, wide, accent);
        var state = SceneUi.Label(face.Transform, "State", "OFF", 46f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(Face, 60f), Vector2.Zero);
        var anim = group.SceneObject.AddComponent<ButtonAnim>();
        anim.tweenText = group.SceneObject.AddComponent<TweenText>();
        anim.tweenText.uiText = state;
        anim.ringMeshAnim = rings;
        return anim;
    }

    /// <summary>A round button of the showroom's row: a dark face, its name below, framed by two 3D arcs pinned to
    /// it, which belong to the interface (a photo leaves them out); at <paramref name="offset"/> from the bottom
    /// middle of a tall window and at <paramref name="wide"/> in a wide one (the canvas's one
    /// <see cref="OrientationLayout"/>).</summary>
    internal static (RectTransform Group, Image Face, RingMeshAnim Rings) RoundButton(Transform canvas, Camera camera, string name, string caption, Vector2 offset,
        OrientationLayout.Placement wide, Color accent)
    {
        var group = SceneUi.Group(canvas, name, new Vector2(0.5f, 0f), new Vector2(Face, Face), offset);
        var layout = canvas.SceneObject.GetComponent<OrientationLayout>() ?? canvas.SceneObject.AddComponent<OrientationLayout>();
        layout.Add(group, wide);
        var face = UiFactory.CreateImage(group.Transform, name + " Face", new Color(0.13f, 0.13f, 0.17f, 0.88f), ImageShape.Circle);
        face.RectTransform.Stretch();
        SceneUi.Pressable(face, group.Transform);
        SceneUi.Label(group.Transform, CaptionName, caption, 32f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, -54f));
        return (group, face, Rings(group, camera, accent));
    }

    /// <summary>Two arcs round the face, a full ring and a three-quarter one inside it, in front of the camera.</summary>
    private static RingMeshAnim Rings(RectTransform group, Camera camera, Color accent)
    {
        var rings = new SceneObject(group.SceneObject.Name + " Rings");
        var pin = rings.AddComponent<ScreenPinned>();
        pin.target = group;
        pin.viewer = camera;
        var material = new Material(ShaderNames.Unlit, "Button Ring") { Color = accent };
        Arc(rings.Transform, "Outer Ring", 1.16f, 0.07f, 360f, material);
        Arc(rings.Transform, "Inner Arc", 1.05f, 0.035f, 270f, new Material(ShaderNames.Unlit, "Button Arc") { Color = Color.White });
        var anim = rings.AddComponent<RingMeshAnim>();
        anim.minDuration = 0.25f;
        anim.maxDuration = 0.45f;
        anim.minDelay = 0f;
        anim.maxDelay = 0.2f;
        anim.animAtStart = true;
        SceneProps.OnLayer(rings, Layers.UI);
        return anim;
    }

    private static void Arc(Transform parent, string name, float radius, float width, float degrees, Material material)
    {
        var o = new SceneObject(name);
        // Keeping the local pose leaves both arcs centred on the pinned object, so they move with
        // it.
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<MeshFilter>();
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        // The rings are flat and seen from the camera's side whichever way their arcs run.
        material.TwoSided = true;
        var ring = o.AddComponent<RingMesh>();
        ring.segment = 64;
        ring._ringRadius = radius;
        ring.ringWidth = width;
        // The end is the start plus the sweep and is not wrapped: 360 degrees runs from 90 to 450,
        // 270 from 90 to 360. Wrapping 450 back to 90 would leave the full ring with no sweep.
        ring._angleBegin = 90f;
        ring._angleEnd = 90f + degrees;
    }
}
