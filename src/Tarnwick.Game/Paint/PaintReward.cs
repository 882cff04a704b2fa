using Tarnwick.Menu;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The reward at the finish: up to three stars on the finish panel (one for finishing, one for a full
/// bar (the painting complete), one for <see cref="coloursForStar"/> or more spray colours used besides the base coat), the place the
/// pictures were kept, and the painted model turning on its stand once it is back there. Counts the colours
/// sprayed while the gun is out; hears the game's finish.</summary>
public sealed class PaintReward : Behaviour
{
    public PaintGamePlay? play;

    /// <summary>The three star images, filled with <see cref="won"/> or <see cref="unwon"/>.</summary>
    public List<Image> stars = [];
    public Texture? won;
    public Texture? unwon;
    public int coloursForStar = 3;

    /// <summary>Says where the pictures went.</summary>
    public Text? kept;

    /// <summary>Sprays while the gun is shown.</summary>
    public SceneObject? gun;

    /// <summary>Turns the model on the stand; switched on this long after the finish, when the model is back.</summary>
    public Spinner? turn;
    public float turnAfter = 2.2f;

    private readonly HashSet<Color> _used = [];
    private Color _base;
    private bool _complete;

    /// <summary>Stars of the last finish.</summary>
    public int Stars { get; private set; }

    /// <summary>Spray colours used so far in this game, the base coat's not counted.</summary>
    public int ColoursUsed => _used.Count - (_used.Contains(_base) ? 1 : 0);

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(turn)) turn.Enabled = false;
        if (!EngineObject.IsAlive(play)) return;
        play.Finished += Finish;
        play.StageEntered += Entered;
        play.PaintingComplete += Complete;
    }

    protected override void OnTeardown()
    {
        if (!EngineObject.IsAlive(play)) return;
        play.Finished -= Finish;
        play.StageEntered -= Entered;
        play.PaintingComplete -= Complete;
    }

    private void Complete() => _complete = true;

    private void Entered(int step)
    {
        if (step == 0)
        {
            _used.Clear();
            _complete = false;
        }
        if (step == 1) _base = play!.ChosenColor;
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(play) || !EngineObject.IsAlive(gun) || !gun.ActiveInHierarchy) return;
        if (GameInput.GetMouseButton(0) && !EventSystem.IsPointerOverUI) _used.Add(play.ChosenColor);
    }

    private void Finish()
    {
        Stars = 1 + (_complete ? 1 : 0) + (ColoursUsed >= coloursForStar ? 1 : 0);
        for (var i = 0; i < stars.Count; i++)
        {
            if (EngineObject.IsAlive(stars[i])) stars[i].Texture = i < Stars ? won : unwon;
        }
        if (EngineObject.IsAlive(kept))
        {
            var folder = DataStorage.TryResolve(PaintGamePlay.KeptFolder, out var path) ? path : PaintGamePlay.KeptFolder;
            kept.Value = "Kept in the gallery and in " + folder;
        }
        if (EngineObject.IsAlive(turn)) TimeMgr.Wait(turnAfter, () =>
        {
            if (EngineObject.IsAlive(turn)) turn.Enabled = true;
        });
    }
}
