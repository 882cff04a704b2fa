using System.Globalization;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Walks a new player through the dessert game: a short hint of what to do in each stage, a
/// progress bar while the player's part runs, the colour and decoration panels shown when their stage needs
/// them, and a sound for each stage, each landing and the win (the buttons click by themselves). It hears of
/// each stage from <see cref="PlayController.StageChanged"/>, reads the production controller's public state
/// for the hint and the bar, and listens to the bus; production itself does not depend on it.</summary>
public sealed class DessertGuide : Behaviour
{
    public PlayController? pc;
    public Text? hint;
    public SceneObject? hintBar;
    public Image? progress;
    public SceneObject? progressBar;
    public SceneObject? addColorUI;
    public SceneObject? itemSpawnerUI;
    public SceneObject? penQiang;

    /// <summary>The jelly that the second liquid sets into before the piece is decorated.</summary>
    public SceneObject? setJuice;

    /// <summary>The trigger decorations land on; on only while they are scattered.</summary>
    public SceneObject? landing;

    /// <summary>The box round the piece that the colour spray hits; on only while the piece is coloured, as
    /// decorations falling past the cake would otherwise come to rest on its corners, in mid-air.</summary>
    public Platform.Physics.Collider? sprayTarget;

    public AudioSource? effects;
    public AudioSource? pourLoop;
    public AudioClip? whoosh;
    public AudioClip? chime;
    public AudioClip? pop;
    public AudioClip? win;

    /// <summary>Shortest gap between two landing pops, so a shower of decorations does not crackle.</summary>
    public float popInterval = 0.07f;

    private static readonly System.Numerics.Quaternion FaceDown = Rotations.Euler(180f, 0f, 0f);

    /// <summary>The colour panel's buttons, in order.</summary>
    public List<Button> colourButtons = [];

    private const float Full = 0.999f;

    private int _chosenColour = -1;
    private bool _colourPanelShown;
    private float _pourBudget;
    private int _decorations;
    private float _sinceLastPop;
    private int _toGoCount;
    private string? _toGoText;

    protected override void OnStart()
    {
        var bus = Singleton<Dispatcher>.Instance;
        bus.AddListener(MessageType.ItemPropAdd, Landed);
        bus.AddListener(MessageType.GameWin, Won);
        if (EngineObject.IsAlive(pc))
        {
            pc.StageChanged += Entered;
            _pourBudget = pc.stepOneTime;
            _decorations = pc.propCount;
            if (EngineObject.IsAlive(pc.pingSaiTwo)) pc.pingSaiTwo.SetActive(false);
        }
        if (EngineObject.IsAlive(addColorUI)) addColorUI.SetActive(false);
        if (EngineObject.IsAlive(itemSpawnerUI)) itemSpawnerUI.SetActive(false);
        Show(landing, false);
    }

    protected override void OnTeardown()
    {
        var bus = Singleton<Dispatcher>.Instance;
        bus.RemoveListener(MessageType.ItemPropAdd, Landed);
        bus.RemoveListener(MessageType.GameWin, Won);
        if (EngineObject.IsAlive(pc)) pc.StageChanged -= Entered;
    }

    protected override void OnUpdate()
    {
        _sinceLastPop += Time.DeltaTime;
        if (!EngineObject.IsAlive(pc)) return;
        var step = pc.step;
        if (step == 3 && pc.Enabled && !_colourPanelShown)
        {
            _colourPanelShown = true;
            Show(addColorUI, true);
        }
        if (step == 3) LockColours();
        var held = GameInput.GetMouseButton(0);
        UpdatePourSound(step is 1 or 4 && pc.Enabled && held);
        var line = Hint(step);
        if (EngineObject.IsAlive(hint)) hint.Value = line;
        Show(hintBar, line.Length > 0);
        UpdateProgress(step);
    }

    private void Entered(int step)
    {
        switch (step)
        {
            case 1:
            case 3:
            case 6:
                Play(whoosh);
                break;
            case 2:
            case 5:
            case 7:
                Play(chime);
                break;
            case 4:
                Play(whoosh);
                // The bottle comes back with juice, so only the juice's stopper sits in its neck now.
                if (EngineObject.IsAlive(pc!.pingSai)) pc.pingSai.SetActive(false);
                if (EngineObject.IsAlive(pc.pingSaiTwo)) pc.pingSaiTwo.SetActive(true);
                _pourBudget = pc.stepTwoTime;
                break;
        }
        Show(itemSpawnerUI, step == 5);
        Show(landing, step == 5);
        if (EngineObject.IsAlive(sprayTarget)) sprayTarget.Enabled = step == 3;
        // The juice sets as soon as the bottle has gone, so decorations land on a clean jelly.
        if (step == 5) Show(setJuice, true);
    }

    private string Hint(int step)
    {
        var p = pc!;
        return step switch
        {
            0 => EngineObject.IsAlive(p.moJu) ? "Tap Start when you like this mould" : "Pick a mould",
            1 => p.Enabled ? "Hold to pour the chocolate" : "",
            2 => p.Enabled ? "Hold to turn the plate over" : "The chocolate is setting",
            3 when !p.Enabled => "Out of the mould!",
            3 when EngineObject.IsAlive(penQiang) && penQiang.ActiveSelf => CastColour.Reached(p) >= Full ? "Lovely! Tap Done" : "Hold and aim at the cake to spray",
            // Once the colour is confirmed the panel goes, and the piece moves on without a hint.
            3 => EngineObject.IsAlive(addColorUI) && addColorUI.ActiveSelf ? "Pick a colour" : "",
            4 => p.Enabled ? "Hold to pour the juice" : "",
            5 => ToppingChosen(p) ? ToGo(p.propCount) : "Pick a topping, then hold and drag",
            6 => "Baking...",
            _ => "",
        };
    }

    /// <summary>The shaker shows a preview of the topping once one is chosen, and none before.</summary>
    private static bool ToppingChosen(PlayController p)
    {
        if (!EngineObject.IsAlive(p.itemSpawner) || p.itemSpawner.propItem is not { } previews) return false;
        for (var i = 0; i < previews.ChildCount; i++)
        {
            if (previews.GetChild(i).SceneObject.ActiveSelf) return true;
        }
        return false;
    }

    /// <summary>How many toppings must still land before the piece is baked; the stage ends by itself when none
    /// are left, so the player sees the count. Made anew only when the count changes.</summary>
    private string ToGo(int left)
    {
        if (left != _toGoCount || _toGoText is null)
        {
            _toGoCount = left;
            _toGoText = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"Hold and drag: {left} more to go") : "That's plenty!";
        }
        return _toGoText;
    }

    /// <summary>How far the player's part of the stage has got, 0 to 1, or null when the stage has none to show.</summary>
    private float? Progress(int step)
    {
        var p = pc!;
        if (!p.Enabled) return null;
        switch (step)
        {
            case 1:
            case 4:
                var left = step == 1 ? p.stepOneTime : p.stepTwoTime;
                return _pourBudget > 0f ? 1f - left / _pourBudget : null;
            case 2:
                // Measured as a rotation: past 270 degrees the plate's Euler angles read back in another form.
                return EngineObject.IsAlive(p.mojuPlane) ? Rotations.Angle(p.mojuPlane.Transform.LocalRotation, FaceDown) / 179f : null;
            case 3:
                return CastColour.Reached(p);
            case 5:
                return _decorations > 0 ? 1f - (float)p.propCount / _decorations : null;
            default:
                return null;
        }
    }

    /// <summary>Wired to the colour buttons beside the game controller's choice.</summary>
    public void ColourChosen(int index) => _chosenColour = index;

    /// <summary>Once the cast has its full colour, spraying changes it no more, so the other swatches grey out:
    /// the panel shows the colour the cast has.</summary>
    private void LockColours()
    {
        var full = CastColour.Reached(pc!) >= Full;
        for (var k = 0; k < colourButtons.Count; k++)
        {
            if (EngineObject.IsAlive(colourButtons[k])) colourButtons[k].Interactable = !full || k == _chosenColour;
        }
    }

    private void UpdateProgress(int step)
    {
        var value = Progress(step);
        Show(progressBar, value is not null);
        if (value is { } v && EngineObject.IsAlive(progress)) progress.FillAmount = MathUtil.Clamp01(v);
    }

    private void UpdatePourSound(bool pouring)
    {
        if (!EngineObject.IsAlive(pourLoop) || !pourLoop.IsActiveAndEnabled) return;
        if (pouring && !pourLoop.IsPlaying) pourLoop.Play();
        else if (!pouring && pourLoop.IsPlaying) pourLoop.Stop();
    }

    private void Landed(Message meg)
    {
        if (_sinceLastPop < popInterval) return;
        _sinceLastPop = 0f;
        Play(pop);
    }

    private void Won(Message meg) => Play(win);

    private void Play(AudioClip? clip)
    {
        if (clip is not null && EngineObject.IsAlive(effects) && effects.IsActiveAndEnabled) effects.PlayOneShot(clip);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (EngineObject.IsAlive(o) && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
