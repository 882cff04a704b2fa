using System.Numerics;
using Tarnwick.Content.Sounds;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The Photo button in the row between EXPLODE and LIGHTS (under LIGHTS in a wide window), and on a canvas
/// of its own above the scene's: the flash over the whole window and the card that slides in at the bottom with the
/// photo and where it went, put away by a tap on it.</summary>
public static class ShowroomPhoto
{
    public const string ButtonName = "Photo Button";
    public const string CardName = "Photo Card";

    /// <summary>Builds the button on <paramref name="canvas"/>; returns its group, which the tour lets presses through.</summary>
    internal static RectTransform AddTo(Canvas canvas, Camera camera)
    {
        var (group, face, rings) = ShowroomToggles.RoundButton(canvas.Transform, camera, ButtonName, "PHOTO", new Vector2(0f, 400f), ShowroomToggles.Wide(left: false, row: 1), new Color(0.4f, 0.88f, 0.6f));
        SceneUi.Icon(face.Transform, "Icon", Icons.Camera, new Vector2(0.5f), 104f, Vector2.Zero);

        var layer = SceneUi.Canvas("Photo Canvas", sortingOrder: 50);
        var flash = UiFactory.CreateImage(layer.Transform, "Photo Flash", Color.White);
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;

        // Over the hint bars, below the buttons, so the tour's card at the top and the buttons stay in view.
        var card = SceneUi.Group(layer.Transform, CardName, new Vector2(0f, 0f), new Vector2(1008f, 220f), new Vector2(36f, 24f), new Vector2(0f, 0f));
        // Opaque: it lies over the hint bars' text.
        var cardFace = SceneUi.Card(card.Transform, CardName + " Face", Color.White, 36f);
        var thumbnail = UiFactory.CreateImage(card.Transform, "Photo Thumbnail", Color.White);
        thumbnail.RaycastTarget = false;
        SceneUi.Place(thumbnail.RectTransform, new Vector2(0f, 0.5f), new Vector2(184f), new Vector2(130f, 0f));
        var title = SceneUi.Label(card.Transform, "Photo Title", "", 44f, SceneUi.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(720f, 56f), new Vector2(620f, -44f));
        var caption = SceneUi.Label(card.Transform, "Photo Caption", "", 28f, SceneUi.Ink, TextAnchor.UpperLeft, new Vector2(0f, 0.5f), new Vector2(720f, 100f), new Vector2(620f, -2f));
        caption.Wrap = true;
        SceneUi.Label(card.Transform, "Photo Dismiss", "Tap to close", 24f, new Color(0.45f, 0.42f, 0.52f), TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(720f, 36f), new Vector2(620f, 24f));

        var photo = group.SceneObject.AddComponent<ProductPhoto>();
        photo.viewer = camera;
        photo.card = card;
        photo.thumbnail = thumbnail;
        photo.title = title;
        photo.caption = caption;
        photo.flash = flash;
        photo.rings = rings;
        photo.shutter = group.SceneObject.AddComponent<AudioSource>();
        photo.shutter.Clip = ShowroomSounds.Shutter;
        face.SceneObject.GetComponent<Button>()!.AddListener(photo.TakePhoto);
        SceneUi.Pressable(cardFace, card.Transform, photo.Dismiss);
        return group;
    }
}
