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
/// face the row's other buttons are made with.</summary>
internal static class ShowroomToggles
{
    private const float Face = 150f;

    public static void AddTo(Canvas canvas, Camera camera)
    {
        var explode = Toggle(canvas.Transform, camera, "Explode Button", "EXPLODE", new Vector2(-330f, 400f), new Color(0.98f, 0.55f, 0.2f));
        var e = explode.SceneObject.AddComponent<UIExplode>();
        e.anim = explode;
        Wire(explode, e.ClickButton);

        var light = Toggle(canvas.Transform, camera, "Light Button", "LIGHTS", new Vector2(330f, 400f), new Color(1f, 0.85f, 0.3f));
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
        var (group, face, rings) = RoundButton(canvas, camera, name, caption, offset, accent);
        var state = SceneUi.Label(face.Transform, "State", "OFF", 46f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(Face, 60f), Vector2.Zero);
        var anim = group.SceneObject.AddComponent<ButtonAnim>();
        anim.tweenText = group.SceneObject.AddComponent<TweenText>();
        anim.tweenText.uiText = state;
        anim.ringMeshAnim = rings;
        return anim;
    }

    /// <summary>A round button of the showroom's row: a dark face, its name below, framed by two 3D arcs pinned to
    /// it, which belong to the interface (a photo leaves them out).</summary>
    internal static (RectTransform Group, Image Face, RingMeshAnim Rings) RoundButton(Transform canvas, Camera camera, string name, string caption, Vector2 offset, Color accent)
    {
        var group = SceneUi.Group(canvas, name, new Vector2(0.5f, 0f), new Vector2(Face, Face), offset);
        var face = UiFactory.CreateImage(group.Transform, name + " Face", new Color(0.13f, 0.13f, 0.17f, 0.88f), ImageShape.Circle);
        face.RectTransform.Stretch();
        SceneUi.Pressable(face, group.Transform);
        SceneUi.Label(group.Transform, "Caption", caption, 32f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, -54f));
        return (group, face, Rings(group, camera, accent));
    }

    /// <summary>Two arcs round the face, a full ring and a three-quarter one inside it, in front of the camera.</summary>
    private static RingMeshAnim Rings(RectTransform group, Camera camera, Color accent)
    {
        var rings = new SceneObject(group.SceneObject.Name + " Rings");
        var pin = rings.AddComponent<ScreenPinned>();
        pin.target = group;
        pin.viewer = camera;
        pin.canvasUnits = Face / 2f;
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
