using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Ui;
using Tarnwick.Menu;
using Tarnwick.Platform.UI;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes;

/// <summary>Stands in for a play until its own scene exists: a lit showpiece turning on a pedestal, a card with
/// the play's name and a line that it is on the way, and the back button.</summary>
public sealed class PlaceholderScene(string name, string title, Color accent, Color skyBottom, Color skyTop, Action<Transform> showpiece) : ISceneBuilder
{
    public string Name => name;

    public static PlaceholderScene Paint() => new("paint", "Spray Paint", new Color(0.15f, 0.7f, 0.66f),
        new Color(0.84f, 0.97f, 0.93f), new Color(0.5f, 0.82f, 0.86f),
        t => MenuProps.Solid("Vase", LatheMesh.Create(VaseProfile(), 64), MenuProps.Lit("Vase", new Color(0.98f, 0.55f, 0.25f), 0.8f), Vector3.Zero, t));

    public void Build(Scene scene)
    {
        MenuProps.Camera(new Vector3(0, 2.4f, -6.6f), new Vector3(0, 0.5f, 0), 46f, skyBottom, skyTop);
        MenuProps.Sun(new Vector3(50, -30, 0), new Color(1f, 0.97f, 0.92f), 1.05f);
        RenderSettings.AmbientLight = new Color(0.48f, 0.47f, 0.55f);
        MenuProps.Floor(Color.Lerp(skyBottom, Color.White, 0.5f));
        var turntable = MenuProps.Solid("Turntable", CylinderMesh.Create(1.3f, 0.2f, 64), MenuProps.Lit("Turntable", new Color(0.96f, 0.96f, 0.98f), 0.5f),
            new Vector3(0, 0.1f, 0), castShadows: false);
        turntable.AddComponent<Spinner>().degreesPerSecond = 20f;
        var stand = MenuProps.Group("Showpiece", new Vector3(0, 0.1f, 0), turntable.Transform);
        showpiece(stand.Transform);

        Panel();
    }

    /// <summary>A card along the bottom with the play's name and a line that it is on the way, and the back button.</summary>
    private void Panel()
    {
        var canvas = SceneUi.Canvas("Placeholder Canvas");
        BackButton.AddTo(canvas);
        var card = SceneUi.Group(canvas.Transform, "Placeholder", new Vector2(0.5f, 0f), new Vector2(920f, 380f), new Vector2(0f, 140f), new Vector2(0.5f, 0f));
        var face = SceneUi.Card(card.Transform, "Card", new Color(1f, 1f, 1f, 0.92f), 52f);
        var t = face.Transform;
        var top = new Vector2(0.5f, 1f);
        SceneUi.Label(t, "Title", title, 88f, (accent * 0.8f) with { A = 1f }, TextAnchor.MiddleCenter, top, new Vector2(860f, 110f), new Vector2(0f, -100f));
        SceneUi.Label(t, "Line", "This play is on its way.", 44f, SceneUi.Ink, TextAnchor.MiddleCenter, top, new Vector2(860f, 70f), new Vector2(0f, -210f));
        SceneUi.Label(t, "Hint", "Esc or Menu returns to the menu", 34f, SceneUi.Ink with { A = 0.7f }, TextAnchor.MiddleCenter, top, new Vector2(860f, 60f), new Vector2(0f, -306f));
    }

    /// <summary>A round-bellied vase: a flat foot, a smooth body and a flared lip, closed on the axis.</summary>
    private static List<Vector2> VaseProfile()
    {
        var profile = new List<Vector2> { new(0, 0) };
        const int steps = 40;
        for (var i = 0; i <= steps; i++)
        {
            var y = 1.75f * i / steps;
            var t = y / 1.75f;
            var r = 0.42f + 0.26f * MathF.Sin(MathF.PI * MathF.Min(t / 0.8f, 1f)) - 0.12f * t + 0.14f * MathF.Pow(MathF.Max(0f, t - 0.85f) / 0.15f, 2f);
            profile.Add(new Vector2(r, y));
        }
        profile.Add(new Vector2(0, 1.75f));
        return profile;
    }
}
