/*
 * Assembles the paint scene from parts made elsewhere: the world, the panels and the pattern
 * textures are built first, then their pieces are assigned to the fields of components that sit
 * together on one "PaintGamePlay" object. PaintGamePlay is added before the others because most of
 * them keep a reference to it. Wire then connects the buttons to those components, so it has to
 * run once they exist, and the first model is chosen last. Several arrays are matched by position
 * only, so the order of colours, models, brush buttons and patterns must agree between the panels
 * and this code.
 */
using Tarnwick.Content.Sounds;
using Tarnwick.Content.Ui;
using Tarnwick.Menu;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Paint;

/// <summary>The spray-paint game: choose a model from the stand, pick a base colour, spray it, pose it, spray
/// patterns while it turns, and finish; the model goes back on the stand and its texture is saved.</summary>
public sealed class PaintScene : ISceneBuilder
{
    public const string SceneName = "paint";

    /// <summary>
    /// One array serves both sides: PaintUi draws a swatch per entry and PaintGamePlay receives a
    /// copy, so the third swatch calls SelectColor(2) and means the third colour here. Reordering
    /// is harmless only because both read the same array.
    /// </summary>
    public static readonly Color[] Sprays =
    [
        new(0.96f, 0.3f, 0.38f), new(0.99f, 0.72f, 0.2f), new(0.36f, 0.78f, 0.45f), new(0.25f, 0.55f, 0.95f), new(0.62f, 0.4f, 0.9f),
        new(0.98f, 0.98f, 0.98f),
    ];

    public static readonly string[] Hints =
    [
        "Pick a base colour, then Paint it",
        "Hold and drag on the model to spray",
        "Strike a pose! Keep spraying",
        "Pick a pattern and spray as it turns",
    ];

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        new SceneObject("Cinematic").AddComponent<Cinematic>();
        var world = PaintWorld.Build();
        var ui = PaintUi.Build(Sprays);
        var patterns = PaintPatterns.Build();

        var play = new SceneObject("PaintGamePlay").AddComponent<PaintGamePlay>();
        // The spread makes a new collection, so changes to the component's colours leave the
        // shared static array alone.
        play.PengQiangColor = [.. Sprays];
        play.PengQiangLizi = world.Spray;
        play.GameMode = world.GameMode;
        play.GameModeCanvas = ui.StageCanvases;
        play.AddColorPenQiang = world.AddColorPenQiang;
        play.DrawUI = ui.DrawUI;
        play._Model = world.Model;
        play.people = world.People;
        play.DrawFinishBth = ui.DrawFinishBth;
        play._light = world.Light;
        play.Scene_ca = world.SceneCa;
        play.Colors = ui.Colors;
        play.Paints = ui.Paints;
        play.Wineffect = ui.Wineffect;
        play.Wineffect1 = ui.Wineffect1;
        play.Endeffect = ui.Endeffect;
        play.CounterCamera = world.CounterCamera;
        play.AddColorCamera = world.AddColorCamera;
        play.Startbtn = ui.Startbtn;
        play.Cangju = world.Stand;
        play.finger = ui.Finger;
        play.finger_model = ui.FingerModel;

        var choice = play.SceneObject.AddComponent<PaintModelChoice>();
        choice.play = play;
        choice.cards = ui.ModelCards;
        // The three lists grow in the same pass, so one index picks a mesh, its collision copy and
        // its name. The model buttons are built from the same PaintModels.All order.
        foreach (var m in PaintModels.All)
        {
            choice.meshes.Add(m.Mesh);
            choice.colliders.Add(m.Collision);
            choice.names.Add(m.Name);
        }
        var progress = play.SceneObject.AddComponent<PaintProgress>();
        progress.play = play;
        progress.model = world.Paintable;
        progress.DrawUI = ui.DrawUI;
        var shelf = play.SceneObject.AddComponent<PaintShelf>();
        shelf.play = play;
        shelf.tint = PaintModels.PaintedTint;
        foreach (var m in PaintModels.All) shelf.names.Add(m.Name);
        var standIn = play.SceneObject.AddComponent<PaintStandIn>();
        standIn.play = play;
        standIn.standIn = world.StandIn;
        var strokes = play.SceneObject.AddComponent<PaintStrokes>();
        strokes.model = world.Paintable;
        strokes.spray = world.Gun;
        strokes.play = play;
        strokes.confirmClear = ui.ConfirmClear;

        var brush = play.SceneObject.AddComponent<PaintBrush>();
        brush.painter = world.Painter;
        brush.aim = world.Gun.GetComponent<PaintSprayAim>();
        // Positions follow PaintUi.BrushLabels: 2 and 3 are the sizes, 4 and 5 the softness. Undo
        // and Clear, at 0 and 1, belong to PaintStrokes and are connected in Wire.
        brush.smaller = ui.BrushButtons[2];
        brush.bigger = ui.BrushButtons[3];
        brush.soft = ui.BrushButtons[4];
        brush.strong = ui.BrushButtons[5];
        // FingerModel is the ring object that PaintUi creates as an image, so the lookup finds
        // that image.
        brush.ring = ui.FingerModel.GetComponent<Platform.UI.Image>();

        var lapse = play.SceneObject.AddComponent<PaintTimelapse>();
        lapse.play = play;
        lapse.model = world.Paintable;
        var handling = play.SceneObject.AddComponent<PaintModelHandling>();
        handling.play = play;
        handling.gun = world.Gun;

        var reward = play.SceneObject.AddComponent<PaintReward>();
        reward.play = play;
        reward.stars = [.. ui.Stars];
        reward.won = Icons.Star;
        reward.unwon = Icons.StarUnwon;
        reward.kept = ui.Kept;
        reward.gun = world.Gun;
        reward.turn = world.Model.GetComponent<Spinner>();

        var guide = play.SceneObject.AddComponent<PaintGuide>();
        guide.play = play;
        guide.hint = ui.Hint;
        guide.hints = [.. Hints];
        guide.startHint = "Choose a model to paint";
        guide.completeHint = "All painted! Tap Finish";
        guide.finishedHint = "Back on the stand!";
        guide.tools = ui.Tools;
        guide.brush = ui.Brush;
        guide.gun = world.Gun;
        guide.booth = world.Booth;
        guide.cameraRigs = [world.AddColorCamera.Transform, world.CounterCamera.Transform];
        guide.finishPanel = ui.FinishPanel;
        guide.effects = play.SceneObject.AddComponent<AudioSource>();
        guide.chime = GameSounds.Chime;
        guide.fanfare = GameSounds.Win;

        Wire(ui, play, choice, strokes, world, patterns);
        // Comes last because the choice needs its filled lists and the components set up above.
        choice.Choose(0);
    }

    /// <summary>Every button to the operation it stands for.</summary>
    private static void Wire(PaintUi.Ui ui, PaintGamePlay play, PaintModelChoice choice, PaintStrokes strokes, PaintWorld.World world,
        Platform.Rendering.Texture2D?[] patterns)
    {
        for (var i = 0; i < ui.ModelButtons.Length; i++)
        {
            // A for loop has one variable for the whole loop, so each listener captures its own
            // copy; without it every button would pass the final count, 4 for four models.
            var index = i;
            ui.ModelButtons[i].AddListener(() => choice.Choose(index));
        }
        ui.Play.AddListener(play.ClickToPlay);
        for (var i = 0; i < ui.ColorButtons.Length; i++)
        {
            var index = i;
            ui.ColorButtons[i].AddListener(() => play.SelectColor(index));
        }
        for (var s = 0; s < ui.NextButtons.Length; s++)
        {
            // Button 0 leads to step 1, button 1 to step 2 and button 2 to step 3; the finish
            // button supplies step 4.
            var next = s + 1;
            ui.NextButtons[s].AddListener(() => play.GotoNextStep(next));
        }
        var painter = world.Painter;
        // Relies on Build having added PaintBrush to the same object before calling Wire.
        var brush = play.GetComponent<PaintBrush>()!;
        ui.BrushButtons[0].AddListener(strokes.Undo);
        ui.BrushButtons[1].AddListener(strokes.AskClear);
        ui.ClearYes.AddListener(strokes.ConfirmClear);
        ui.ClearNo.AddListener(strokes.CancelClear);
        ui.BrushButtons[2].AddListener(brush.Smaller);
        ui.BrushButtons[3].AddListener(brush.Bigger);
        ui.BrushButtons[4].AddListener(brush.Soft);
        ui.BrushButtons[5].AddListener(brush.Strong);
        for (var i = 0; i < ui.PatternButtons.Length; i++)
        {
            var index = i;
            // Two listeners share each button: one tells the game which pattern was picked, the
            // other gives the painter its tile. Entry 0 of the patterns is null, which is how
            // Plain removes the tile. There must be a texture slot for every pattern button.
            ui.PatternButtons[i].AddListener(() => play.SelectPaints(index)).AddListener(() =>
            {
                painter.TileTexture = patterns[index];
                painter.TileTransform = world.PatternTiles;
            });
        }
        ui.Finish.AddListener(() => play.GotoNextStep(4));
        // The loop is looked up when the button is pressed, not when it is wired.
        ui.PlayAgain.AddListener(() => Loop.Current.Scenes.ReloadActiveScene());
    }
}
