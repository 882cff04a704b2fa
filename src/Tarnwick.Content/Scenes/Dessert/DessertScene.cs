using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Content.Scenes.Dessert;
using Tarnwick.Content.Sounds;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;
using static Tarnwick.Content.Scenes.Dessert.DessertLayout;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>The dessert-making game: a kitchen with a mould, a pouring bottle, a colouring station, a sprinkle
/// shaker and an oven under the counter, the production and flow controllers that run the seven stages, and
/// the panels the player answers with.</summary>
public sealed class DessertScene : ISceneBuilder
{
    public const string SceneName = "dessert";

    /// <summary>Decorations that must land on the piece before it is baked, and the time between two while the
    /// player holds: about five seconds of scattering.</summary>
    public const int Decorations = 70;
    public const float DecorationInterval = 0.05f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var p = new DessertPalette();
        // The kitchen goes last, so that what stands in front of it is drawn before it.
        var pour = DessertPour.Build(p);
        var moulds = DessertMoulds.Build(p, pour.Chocolate);
        var piece = DessertPiece.Build(p, pour.Juice);
        var colouring = DessertColouring.Build(p);
        var spawner = DessertDecorations.Build();
        var oven = DessertKitchen.Build(p);
        var camera = FollowCamera(piece.Focus);
        new SceneObject("Cinematic").AddComponent<Cinematic>();

        var pc = new SceneObject("Production").AddComponent<PlayController>();
        var gate = new SceneObject("Topping Gate").AddComponent<ToppingGate>();
        pc.toppingGate = gate;
        pc.fluidUpdater = pour.Updater;
        pc.fluidUpdaterTwo = pour.UpdaterTwo;
        pc.pingSai = pour.Cork;
        pc.pingSaiTwo = pour.JuiceCork;
        pc.jiaShuiModel = pour.Bottle;
        pc.mojuPlane = moulds.Plate;
        pc.moJuStepTwo = piece.ShellHolder;
        pc.addColorPart = colouring.Station;
        pc.solver = pour.Solver;
        pc.solverTwo = pour.SolverTwo;
        pc.beforeColor = DessertPalette.CastBefore;
        pc.afterColor = DessertPalette.Sprays[0];
        pc.chocolateMaterial = p.Cast;
        pc.addChocolateColor = DessertPalette.Chocolate;
        pc.addJuiceColor = DessertPalette.Juice;
        pc.jiaShuiMaterial = p.BottleLiquid;
        pc.propCount = Decorations;
        pc.propInitTime = DecorationInterval;
        pc.itemSpawner = spawner;
        // The shaker moves over the piece's top and no further; ShakerFollowsFinger fits the gain and these
        // limits to the view as the stage runs (this is where they start).
        spawner.GetComponent<ShakerFollowsFinger>()!.pc = pc;
        pc.limitWide = 1.4f;
        pc.limitWideLeft = -0.36f;
        pc.limitWideRight = 0.36f;
        pc.limitWideDown = -0.36f;
        pc.limitWideUp = 0.36f;
        pc.panZi = piece.Stand;
        pc.door = oven.Door;
        pc.kaoXiang = oven.KaoXiang;
        pc.target = piece.Target;
        pc.cam = camera;
        pc.offectNormal = OffsetNormal;
        pc.offectJin = OffsetClose;
        pc.offectEnd = OffsetEnd;
        colouring.Paint.play = pc;

        var ui = DessertUi.Build();
        var gc = new SceneObject("Game").AddComponent<GameController>();
        gc.pc = pc;
        gc.muJuList = [.. moulds.All];
        gc.selectMuJuUI = ui.Moulds.Root;
        gc.selectMuJuSetDownBtn = ui.Moulds.ConfirmRoot;
        gc.selectMuJuSelector = ui.Moulds.Marker;
        gc.selectMuJuContent = ui.Moulds.Content;
        gc.addColorUI = ui.Colours.Root;
        gc.addColorSetDownBtn = ui.Colours.ConfirmRoot;
        gc.addColorSelector = ui.Colours.Marker;
        gc.addColorContent = ui.Colours.Content;
        gc.penQiang = colouring.Gun;
        gc.itemSpawnerUI = ui.Toppings.Root;
        gc.itemSpawnerSelector = ui.Toppings.Marker;
        gc.itemSpawnerContent = ui.Toppings.Content;
        gc.itemSp = spawner;
        gc.winUI = ui.Win;

        Oven(pc, piece, oven, p);
        var stars = new SceneObject("Stars").AddComponent<DessertStars>();
        stars.pc = pc;
        stars.chocolate = pour.Chocolate;
        stars.juice = pour.Juice;
        stars.line = ui.Stars;
        new SceneObject("Dessert Photo").AddComponent<DessertPhoto>().viewer = PhotoCamera(camera);
        var guide = Guide(pc, ui, colouring, piece);
        Wire(ui, gc, pc, piece.Shapes, colouring, gate, guide);
    }

    /// <summary>The camera trails the carrier's focus point at the normal offset; its child "Ani" holds the
    /// bunting, which waits above the view and drops into it at the presentation.</summary>
    private static CameraFindPlayerScript FollowCamera(SceneObject focus)
    {
        var rig = new SceneObject("Follow Camera") { Tag = Camera.MainCameraTag };
        rig.Transform.Position = focus.Transform.Position + OffsetNormal;
        rig.Transform.LookAt(focus.Transform.Position);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.99f, 0.9f, 0.84f);
        var follow = rig.AddComponent<CameraFindPlayerScript>();
        follow.m_Player = focus;
        follow.offset = OffsetNormal;
        follow.damping = 2.5f;
        var ani = SceneProps.Group("Ani", new Vector3(0f, 3.3f, 4.5f), rig.Transform);
        SceneProps.Solid("Bunting", DessertMeshes.Bunting(2.6f, [.. DessertPalette.Sprays]), DessertPalette.TwoSided("Bunting", Color.White, 0.3f, lit: false), Vector3.Zero, ani.Transform, castShadows: false);
        return follow;
    }

    /// <summary>The finished dessert's photo, for the gallery, is taken through a lens on the follow camera that
    /// frames the presented piece closer than the view does, the same in any window; it draws only for photos.</summary>
    private static Camera PhotoCamera(CameraFindPlayerScript follow)
    {
        var lens = SceneProps.Group("Photo Camera", Vector3.Zero, follow.Transform);
        // A little down from the view's axis, where the presented piece stands.
        lens.Transform.LocalEulerAngles = new Vector3(2f, 0f, 0f);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 27f;
        camera.BackgroundColor = follow.GetComponent<Camera>()!.BackgroundColor;
        camera.Enabled = false;
        return camera;
    }

    /// <summary>The touches that make baking and the presentation read right: see <see cref="OvenBake"/> and
    /// <see cref="PresentationPose"/>.</summary>
    private static void Oven(PlayController pc, DessertPiece.Piece piece, DessertKitchen.Oven oven, DessertPalette p)
    {
        var bake = new SceneObject("Oven Bake").AddComponent<OvenBake>();
        bake.pc = pc;
        bake.carrier = piece.Target.Transform;
        bake.door = oven.Door.Transform;
        bake.toppings = oven.KaoXiang.Transform;
        bake.cast = p.Cast;
        bake.cream = p.Cream;
        bake.steam = Effects.Steam("Steam", piece.ChengPing.Transform, PieceCentre + new System.Numerics.Vector3(0f, 0.25f, 0f));
        var pose = piece.ShellHolder.AddComponent<PresentationPose>();
        pose.pc = pc;
        pose.piece = piece.ChengPing.Transform;
        pose.holder = piece.ChengPing.Transform.Parent;
    }

    private static DessertGuide Guide(PlayController pc, DessertUi.Ui ui, DessertColouring.Colouring colouring, DessertPiece.Piece piece)
    {
        var sounds = new SceneObject("Sounds");
        var guide = sounds.AddComponent<DessertGuide>();
        guide.pc = pc;
        guide.hint = ui.Hint;
        guide.hintBar = ui.HintBar;
        guide.progress = ui.Progress;
        guide.progressBar = ui.ProgressBar;
        guide.addColorUI = ui.Colours.Root;
        guide.itemSpawnerUI = ui.Toppings.Root;
        guide.penQiang = colouring.Gun;
        guide.colourButtons = [.. ui.Colours.Buttons];
        guide.setJuice = piece.Middle;
        guide.landing = piece.Landing;
        guide.sprayTarget = piece.ChengPing.GetComponent<BoxCollider>();
        guide.effects = sounds.AddComponent<AudioSource>();
        var pourLoop = sounds.AddComponent<AudioSource>();
        pourLoop.Clip = GameSounds.Pour;
        pourLoop.Loop = true;
        pourLoop.Volume = 0.6f;
        guide.pourLoop = pourLoop;
        guide.whoosh = GameSounds.Whoosh;
        guide.chime = GameSounds.Chime;
        guide.pop = GameSounds.Pop;
        guide.win = GameSounds.Win;
        return guide;
    }

    /// <summary>Every button to the operations it stands for.</summary>
    private static void Wire(DessertUi.Ui ui, GameController gc, PlayController pc, ShapeSwitch shapes, DessertColouring.Colouring colouring, ToppingGate gate, DessertGuide guide)
    {
        for (var i = 0; i < ui.Moulds.Buttons.Length; i++)
        {
            var index = i;
            ui.Moulds.Buttons[i].AddListener(() => gc.SelecetMuJu(index)).AddListener(() => shapes.Select(index));
        }
        ui.Moulds.Confirm!.AddListener(gc.SelecetMuJuSetDown);

        for (var i = 0; i < ui.Colours.Buttons.Length; i++)
        {
            var color = DessertPalette.Sprays[i];
            var index = i;
            ui.Colours.Buttons[i].AddListener(() => gc.SelectColor(index)).AddListener(() =>
            {
                guide.ColourChosen(index);
                // The chosen swatch is the colour the spray paints and the cast turns.
                pc.afterColor = color;
                colouring.Spray.StartColor = color;
            });
        }
        // One confirmation is enough: the panel and the gun go away with it.
        ui.Colours.Confirm!.AddListener(pc.AddColorFinish).AddListener(() =>
        {
            ui.Colours.Root.SetActive(false);
            colouring.Gun.SetActive(false);
        });

        for (var i = 0; i < ui.Toppings.Buttons.Length; i++)
        {
            var index = i;
            ui.Toppings.Buttons[i].AddListener(() => gc.ItemSpawner(index)).AddListener(gate.Chosen);
        }
        ui.PlayAgain.AddListener(gc.RestartGame);
    }
}
