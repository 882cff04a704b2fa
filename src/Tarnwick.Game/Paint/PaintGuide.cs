using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>What the player is told and hears, and which panel is up: each stage's canvas comes up when the
/// stage begins, with its hint and a chime; the spray gun and the tools are there while painting; at the
/// finish the panels and the finish button go, the fanfare plays and the finish panel follows. The paint game
/// tells it of each stage, of the complete painting and of the finish.</summary>
public sealed class PaintGuide : Behaviour
{
    public PaintGamePlay? play;
    public Text? hint;

    /// <summary>The hint for each stage, then the hint before the start and the one after the finish.</summary>
    public List<string> hints = [];
    public string startHint = "";
    public string finishedHint = "";
    public string completeHint = "";

    /// <summary>The colour row and the brush tools, up from stage 0 to the finish.</summary>
    public SceneObject? tools;

    /// <summary>The brush tools, up while spraying (stages 1 to 3).</summary>
    public SceneObject? brush;
    public SceneObject? gun;

    /// <summary>The pedestal the model is painted on, up from stage 0 to the finish.</summary>
    public SceneObject? booth;
    public SceneObject? finishPanel;
    public float finishPanelDelay = 2.7f;

    /// <summary>Camera rigs that the stages' clips move; they glide back to their start at the finish.</summary>
    public List<Transform> cameraRigs = [];
    public float cameraReturn = 1.2f;

    public AudioSource? effects;
    public AudioClip? chime;
    public AudioClip? fanfare;

    /// <summary>Seconds after a stage begins before its panel comes up: a second tap on the button that
    /// began it must not land on the next stage's button in the same place.</summary>
    public float canvasDelay = 0.6f;

    private int _shownStep = -1;
    private float _canvasDue = -1f;
    private bool _running;
    private bool _completeHeard;

    protected override void OnStart()
    {
        if (EngineObject.IsAlive(hint)) hint.Value = startHint;
        Show(gun, false);
        Show(tools, false);
        Show(booth, false);
        Show(finishPanel, false);
        if (!EngineObject.IsAlive(play))
        {
            Log.Error($"'{SceneObject.Name}' PaintGuide: the paint game (play) is missing; nothing is shown");
            return;
        }
        play.StageEntered += Entered;
        play.PaintingComplete += Complete;
        play.Finished += Finished;
    }

    protected override void OnTeardown()
    {
        if (!EngineObject.IsAlive(play)) return;
        play.StageEntered -= Entered;
        play.PaintingComplete -= Complete;
        play.Finished -= Finished;
    }

    private void Entered(int step)
    {
        if (_running && step == _shownStep) return;
        _running = true;
        _shownStep = step;
        _canvasDue = canvasDelay;
        if (EngineObject.IsAlive(hint) && step >= 0 && step < hints.Count) hint.Value = hints[step];
        Show(tools, true);
        Show(booth, true);
        Show(brush, step >= 1);
        Show(gun, step >= 1);
        Show(finishPanel, false);
        if (step > 0) Hear(chime);
    }

    protected override void OnUpdate()
    {
        if (!_running || _canvasDue < 0f || !EngineObject.IsAlive(play)) return;
        _canvasDue -= Time.DeltaTime;
        if (_canvasDue < 0f && _shownStep >= 0 && _shownStep < play.GameModeCanvas.Count) Show(play.GameModeCanvas[_shownStep], true);
    }

    private void Complete()
    {
        if (!_running || _completeHeard) return;
        _completeHeard = true;
        if (EngineObject.IsAlive(hint)) hint.Value = completeHint;
        Hear(chime);
    }

    private void Finished()
    {
        if (!_running) return;
        _running = false;
        _canvasDue = -1f;
        _shownStep = -1;
        _completeHeard = false;
        var p = play!;
        Show(gun, false);
        Show(tools, false);
        Show(booth, false);
        foreach (var canvas in p.GameModeCanvas) Show(canvas, false);
        Show(p.DrawFinishBth, false);
        // The start panel the finish brings back would show "Choose a model" through the camera's flight
        // home; the finish panel takes its place.
        if (EngineObject.IsAlive(p.Startbtn) && p.Startbtn.GetComponent<CanvasGroup>() is { } start)
        {
            start.Alpha = 0f;
            start.Interactable = false;
            start.BlocksRaycasts = false;
        }
        if (EngineObject.IsAlive(hint)) hint.Value = finishedHint;
        Hear(fanfare);
        foreach (var rig in cameraRigs)
        {
            if (!EngineObject.IsAlive(rig)) continue;
            rig.GetComponent<AnimationPlayer>()?.Stop();
            Tweens.MoveLocal(rig, Vector3.Zero, cameraReturn).Eased(Easing.SineInOut);
            Tweens.TurnLocal(rig, Vector3.Zero, cameraReturn).Eased(Easing.SineInOut);
        }
        TimeMgr.Wait(finishPanelDelay, () => Show(finishPanel, true));
    }

    private void Hear(AudioClip? clip)
    {
        if (EngineObject.IsAlive(effects) && clip is not null) effects.PlayOneShot(clip);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (EngineObject.IsAlive(o) && o.ActiveSelf != on) o.SetActive(on);
    }
}
