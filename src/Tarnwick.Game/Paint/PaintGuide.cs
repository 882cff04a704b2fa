using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>What the player is told and hears, and which panel is up: each stage's canvas comes up when the
/// stage begins, with its hint and a chime; the spray gun and the tools are there while painting; at the
/// finish the panels and the finish button go, the fanfare plays and the finish panel follows.</summary>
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
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(play)) return;
        var started = EngineObject.IsAlive(play.Startbtn) && !play.Startbtn.ActiveSelf;
        var step = play.Step;
        var content = step >= 0 && step < play.GameMode.Count ? play.GameMode[step] : null;
        if (started && EngineObject.IsAlive(content) && content.ActiveSelf && (!_running || step != _shownStep))
        {
            _running = true;
            _shownStep = step;
            _canvasDue = canvasDelay;
            if (EngineObject.IsAlive(hint) && step < hints.Count) hint.Value = hints[step];
            Show(tools, true);
            Show(booth, true);
            Show(brush, step >= 1);
            Show(gun, step >= 1);
            Show(finishPanel, false);
            if (step > 0) Hear(chime);
        }
        else if (_running && !started)
        {
            _running = false;
            _canvasDue = -1f;
            _shownStep = -1;
            _completeHeard = false;
            Show(gun, false);
            Show(tools, false);
            Show(booth, false);
            for (var i = 0; i < play.GameModeCanvas.Count; i++) Show(play.GameModeCanvas[i], false);
            Show(play.DrawFinishBth, false);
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
        if (_running && _canvasDue >= 0f)
        {
            _canvasDue -= Time.DeltaTime;
            if (_canvasDue < 0f && step < play.GameModeCanvas.Count) Show(play.GameModeCanvas[step], true);
        }
        if (_running && !_completeHeard && EngineObject.IsAlive(play.DrawFinishBth) && play.DrawFinishBth.ActiveSelf)
        {
            _completeHeard = true;
            if (EngineObject.IsAlive(hint)) hint.Value = completeHint;
            Hear(chime);
        }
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
