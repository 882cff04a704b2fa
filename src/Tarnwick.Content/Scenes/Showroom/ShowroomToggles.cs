using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The explode and light buttons: a round face with its ON/OFF label and its name below, framed
/// by two 3D arcs pinned to it that collapse and grow back whenever the button changes state. In a tall window
/// they stand in a row under the product; in a wide one, where the canvas is short and the product spans the
/// middle, they stand larger at the left and right edges, each halfway up, beside the product and clear of the
/// hint bars.</summary>
internal static class ShowroomToggles
{
    public const string CaptionName = "Caption";
    private const float Face = 150f;
    private const float WideFace = 190f;

    // From the canvas's left or right edge to a wide button's centre, and from halfway up (a little below, so a
    // third button fits above or below one of them).
    private const float WideInset = 210f;
    private const float WideDrop = 40f;

    public static void AddTo(Canvas canvas, Camera camera)
    {
        var layout = canvas.SceneObject.AddComponent<OrientationLayout>();
        var explode = Toggle(canvas.Transform, camera, "Explode Button", "EXPLODE", new Vector2(-330f, 400f), new Color(0.98f, 0.55f, 0.2f));
        layout.Add(RectTransform.Of(explode.SceneObject), OrientationLayout.Placement.At(new Vector2(0f, 0.5f), new Vector2(WideFace), new Vector2(WideInset, -WideDrop)));
        var e = explode.SceneObject.AddComponent<UIExplode>();
        e.anim = explode;
        Wire(explode, e.ClickButton);

        var light = Toggle(canvas.Transform, camera, "Light Button", "LIGHTS", new Vector2(330f, 400f), new Color(1f, 0.85f, 0.3f));
        layout.Add(RectTransform.Of(light.SceneObject), OrientationLayout.Placement.At(new Vector2(1f, 0.5f), new Vector2(WideFace), new Vector2(-WideInset, -WideDrop)));
        var l = light.SceneObject.AddComponent<UILightFlare>();
        l.anim = light;
        Wire(light, l.ClickButton);
    }

    private static void Wire(ButtonAnim anim, Action click)
    {
        var face = anim.SceneObject.GetComponentInChildren<Button>()!;
        face.AddListener(click);
    }

    private static ButtonAnim Toggle(Transform canvas, Camera camera, string name, string caption, Vector2 offset, Color accent)
    {
        var group = SceneUi.Group(canvas, name, new Vector2(0.5f, 0f), new Vector2(Face, Face), offset);
        var face = UiFactory.CreateImage(group.Transform, name + " Face", new Color(0.13f, 0.13f, 0.17f, 0.88f), ImageShape.Circle);
        face.RectTransform.Stretch();
        SceneUi.Pressable(face, group.Transform);
        var state = SceneUi.Label(face.Transform, "State", "OFF", 46f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(Face, 60f), Vector2.Zero);
        SceneUi.Label(group.Transform, CaptionName, caption, 32f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, -54f));

        var anim = group.SceneObject.AddComponent<ButtonAnim>();
        anim.tweenText = group.SceneObject.AddComponent<TweenText>();
        anim.tweenText.uiText = state;
        anim.ringMeshAnim = Rings(group, camera, accent);
        return anim;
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
        return anim;
    }

    private static void Arc(Transform parent, string name, float radius, float width, float degrees, Material material)
    {
        var o = new SceneObject(name);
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
        ring._angleBegin = 90f;
        ring._angleEnd = 90f + degrees;
    }
}
