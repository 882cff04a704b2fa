/*
 * Builds the demo's on-screen controls in one pass and wires them to the objects that do the work.
 * Build makes the canvas, has Feed place the camera picture, then fills the bottom panel, calling
 * Button for each action. Text objects are handed to the counter and the controls through their
 * label fields; the class itself keeps no state.
 */
using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Demos;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.PlatformDemo;

/// <summary>The showcase's canvas: the back button, the camera feed in the top-right corner, and a panel along
/// the bottom with the trigger count and a row of buttons (drop bodies, shake the bell, flare, dance).</summary>
internal static class PlatformDemoUi
{
    public static void Build(PlatformDemoControls controls, PlatformDemoTriggerCounter counter, RenderTexture feed)
    {
        var canvas = SceneUi.Canvas("Showcase Canvas");
        BackButton.AddTo(canvas);
        Feed(canvas.Transform, feed);

        var panel = SceneUi.Group(canvas.Transform, "Panel", new Vector2(0.5f, 0f), new Vector2(1008f, 300f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(panel.Transform, "Panel Card", new Color(1f, 1f, 1f, 0.9f), 50f);
        var t = face.Transform;
        // The card takes pointer hits, so a tap in the gaps between the buttons is caught by the
        // panel.
        face.RaycastTarget = true;
        counter.label = SceneUi.Label(t, "Trigger Count", "", 50f, SceneUi.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(560f, 70f), new Vector2(320f, -58f));
        SceneUi.Label(t, "Hint", "Space: dance", 34f, SceneUi.Ink with { A = 0.65f }, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(360f, 60f), new Vector2(-220f, -58f));

        // The "Dropper" object and its spawner must exist before this runs: the lookup has no
        // fallback, and the "!" marks only quiet the null warnings.
        var spawner = SceneObject.Find("Dropper")!.GetComponent<PlatformDemoSpawner>()!;
        // The three arrays are read by one index, so a button added or moved must change in each,
        // and the tests for 2 and 3 in the loop must follow it.
        Action[] actions = [spawner.DropThree, controls.Shake, controls.ToggleFlare, controls.ToggleDance];
        string[] names = ["Drop", "Shake", "Flare off", "Dance"];
        Color[] colors = [new(0.98f, 0.55f, 0.3f), new(0.96f, 0.42f, 0.6f), new(0.95f, 0.72f, 0.2f), new(0.5f, 0.45f, 0.95f)];
        for (var i = 0; i < actions.Length; i++)
        {
            // Centres the row for any count: four buttons land at -357, -119, 119 and 357, with 24
            // left between faces 214 wide.
            var x = (i - (actions.Length - 1) / 2f) * 238f;
            var label = Button(t, names[i], colors[i], x, actions[i]);
            if (i == 2) controls.flareLabel = label;
            if (i == 3) controls.danceLabel = label;
        }
    }

    /// <summary>
    /// The name is both the object's name and the caption; the text comes back so that Build can
    /// pass it on.
    /// </summary>
    private static Text Button(Transform parent, string name, Color color, float x, Action onClick)
    {
        var group = SceneUi.Group(parent, name, new Vector2(0.5f, 0f), new Vector2(214f, 120f), new Vector2(x, 44f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(group.Transform, name + " Button", color, 40f, shadowDrop: 6f);
        var label = SceneUi.Label(face.Transform, "Text", name, 44f, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(200f, 80f), Vector2.Zero);
        SceneUi.Pressable(face, group.Transform, onClick);
        return label;
    }

    private static void Feed(Transform root, RenderTexture feed)
    {
        var group = SceneUi.Group(root, "Feed", new Vector2(1f, 1f), new Vector2(252f, 300f), new Vector2(-36f, -36f), new Vector2(1f, 1f));
        var face = SceneUi.Card(group.Transform, "Feed Card", new Color(1f, 1f, 1f, 0.92f), 30f, shadowDrop: 7f);
        face.RaycastTarget = false;
        var picture = UiFactory.CreateImage(face.Transform, "Feed Picture", Color.White);
        picture.Texture = feed;
        picture.RaycastTarget = false;
        // The 228 square leaves 12 at each side of the 252 wide group, matching the 12 above it,
        // and a strip of 60 below for the caption.
        SceneUi.Place(picture.RectTransform, new Vector2(0.5f, 1f), new Vector2(228f), new Vector2(0f, -12f), new Vector2(0.5f, 1f));
        SceneUi.Label(face.Transform, "Feed Label", "camera feed", 30f, SceneUi.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(240f, 50f), new Vector2(0f, 32f));
    }
}
