using System.Numerics;
using Tarnwick.Content.Ui;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>The guided tour of the exploded product: its stops, front to back, each with a line about the part and
/// the orbit's view of it, and the card that shows them at the top of the window, clear of the product in the
/// middle.</summary>
public static class ShowroomTour
{
    public const string CardName = "Tour Card";

    // Yaw 0 is the first view, the front seen from the product's left; 65 is its left side, 155 its back.
    public static readonly TourStop[] Stops =
    [
        new("Billboard_Engine", "Engine", "A compact four-cylinder set low behind the front axle, for a light nose.", 26f, -20f),
        new("Billboard_Wheel", "Wheels", "19-inch alloys on wide tyres, with room in the arches for the suspension.", 6f, 35f),
        new("Billboard_Seats", "Seats", "Two sculpted seats set low behind the dashboard, close to the middle.", 30f, 15f),
        new("Billboard_Exhaust", "Exhaust", "One tail pipe, tucked under the rear bumper behind the rear wheel.", 8f, 175f),
    ];

    /// <summary>The card's own canvas, drawn over the labels' (whose cards would otherwise show through it).</summary>
    public const string CanvasName = "Tour Canvas";

    /// <summary>Builds the card on a canvas of its own and the tour on <paramref name="canvas"/>, which a press on
    /// <paramref name="photo"/> leaves open (a photo of the part on show); returns the card.</summary>
    internal static SceneObject Build(Canvas canvas, CmeraOrbit orbit, Transform labels, RectTransform photo)
    {
        var cardCanvas = SceneUi.Canvas(CanvasName, sortingOrder: 20);
        var group = SceneUi.Group(cardCanvas.Transform, CardName, new Vector2(0.5f, 1f), new Vector2(940f, 300f), new Vector2(0f, -170f), new Vector2(0.5f, 1f));
        SceneUi.Card(group.Transform, "Tour Card Face", new Color(0.08f, 0.09f, 0.13f, 0.9f), 36f, shadowDrop: 0f);
        var title = SceneUi.Label(group.Transform, "Tour Title", "", 50f, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(700f, 70f), new Vector2(390f, -54f));
        var line = SceneUi.Label(group.Transform, "Tour Line", "", 34f, new Color(1f, 1f, 1f, 0.88f), TextAnchor.UpperLeft, new Vector2(0.5f), new Vector2(860f, 96f), new Vector2(0f, 6f));
        line.Wrap = true;
        var counter = SceneUi.Label(group.Transform, "Tour Counter", "", 34f, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(0f, 52f));

        // On the canvas, not the card, so it hears taps while the card is hidden.
        var tour = canvas.SceneObject.AddComponent<PartTour>();
        tour.orbit = orbit;
        tour.framing = orbit.GetComponent<PartFraming>();
        tour.labels = labels;
        tour.stops = Stops;
        tour.card = group.SceneObject;
        tour.title = title;
        tour.line = line;
        tour.counter = counter;
        tour.passThrough = [photo];

        var dark = new Color(0.2f, 0.22f, 0.28f);
        SceneUi.Pill(group.Transform, "Tour Previous", "\u2039 Previous", new Vector2(-300f, -96f), new Vector2(260f, 76f), dark, Color.White).AddListener(tour.Previous);
        SceneUi.Pill(group.Transform, "Tour Next", "Next \u203A", new Vector2(300f, -96f), new Vector2(260f, 76f), SceneUi.Accent, Color.White).AddListener(tour.Next);
        SceneUi.Pill(group.Transform, "Tour Close", "\u00D7", new Vector2(410f, 96f), new Vector2(76f, 76f), dark, Color.White).AddListener(tour.Close);
        return group.SceneObject;
    }
}
