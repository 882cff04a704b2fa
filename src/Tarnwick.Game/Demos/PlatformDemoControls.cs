using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.Demos;

/// <summary>What the showcase's buttons and keys do: shake the bell, switch the lamp's flare on and off with a
/// brightness fade, and cross-fade the dancer between its idle and dance states (also on Space).</summary>
public sealed class PlatformDemoControls : Component
{
    /// <summary>The dancer's animator states.</summary>
    public const string Idle = "Idle";
    public const string Dance = "Dance";

    public Transform? bell;
    public LensFlare? flare;
    public float flareBrightness = 1f;
    public Animator? dancer;
    public Text? flareLabel;
    public Text? danceLabel;
    public Key danceKey = Key.Space;

    private bool _flareOn = true;
    private bool _dancing;
    private Tween _fade;

    public void Shake()
    {
        if (bell is null) return;
        // Completing a shake still running puts the bell back at rest, so shakes never add up.
        Tweens.KillAll(bell, complete: true);
        Tweens.Shake(bell, 0.7f, new Vector3(10f, 4f, 28f), vibrato: 14);
    }

    public void ToggleFlare()
    {
        if (flare is null) return;
        _flareOn = !_flareOn;
        _fade.Kill();
        var f = flare;
        _fade = Tweens.Value(f, () => f.brightness, v => f.brightness = v, _flareOn ? flareBrightness : 0f, 0.5f).Eased(Easing.SineInOut);
        if (flareLabel is not null) flareLabel.Value = _flareOn ? "Flare off" : "Flare on";
    }

    public void ToggleDance()
    {
        if (dancer is null) return;
        _dancing = !_dancing;
        dancer.CrossFade(_dancing ? Dance : Idle, 0.3f);
        if (danceLabel is not null) danceLabel.Value = _dancing ? "Rest" : "Dance";
    }

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(danceKey)) ToggleDance();
    }
}
