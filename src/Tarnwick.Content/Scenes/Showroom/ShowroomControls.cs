using System.Numerics;
using Tarnwick.Content.Sounds;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>Everything the visitor uses beside the camera: the sound player, the explode, photo and light buttons
/// on the scene's canvas, the colour wheel and the floating labels.</summary>
internal static class ShowroomControls
{
    public const string FeatureHintName = "Feature Hint";
    public const string HintText = "Click the car to repaint it  \u00B7  EXPLODE shows its parts  \u00B7  LIGHTS";

    /// <summary>Adds the controls; returns the colour wheel, the labels' root and the Photo button.</summary>
    public static (ColorWheel Wheel, Transform Labels, RectTransform Photo) AddTo(Canvas canvas, Camera camera, CarBodyColor body)
    {
        Sounds();
        Hint(canvas);
        ShowroomToggles.AddTo(canvas, camera);
        var photo = ShowroomPhoto.AddTo(canvas, camera);
        // The open wheel keeps clear of every button on the canvas, and of the hint bars its colour names would cover.
        var buttons = canvas.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Select(static b => RectTransform.Of(b.SceneObject));
        var hints = new[] { ShowroomUi.HintName, FeatureHintName }.Select(n => RectTransform.Of(canvas.Transform.Find(n)!.SceneObject));
        var wheel = ShowroomColorWheel.Build(body, [.. buttons, .. hints]);
        var labels = ShowroomLabels.Build();
        return (wheel, labels, photo);
    }

    /// <summary>A second hint line, over the one on looking round, on what there is to do.</summary>
    private static void Hint(Canvas canvas)
    {
        var hint = SceneUi.Group(canvas.Transform, FeatureHintName, new Vector2(0.5f, 0f), new Vector2(1000f, 80f), new Vector2(0f, 164f), new Vector2(0.5f, 0f));
        SceneUi.Card(hint.Transform, "Feature Hint Card", new Color(0.08f, 0.1f, 0.14f, 0.55f), 40f, shadowDrop: 0f).RaycastTarget = false;
        SceneUi.Label(hint.Transform, "Feature Hint Text", HintText, 34f, new Color(1f, 1f, 1f, 0.92f), TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(980f, 70f), Vector2.Zero);
    }

    private static void Sounds()
    {
        var o = new SceneObject("Sound Manager");
        var player = o.AddComponent<SoundManager>();
        player.audioSource = o.AddComponent<AudioSource>();
        player.lightOpen = ShowroomSounds.LightOpen;
        player.ligthClose = ShowroomSounds.LightClose;
        player.explode = ShowroomSounds.Explode;
        player.colorWheel = ShowroomSounds.ColorWheel;
        player.carColorChange = ShowroomSounds.CarColorChange;
    }
}
