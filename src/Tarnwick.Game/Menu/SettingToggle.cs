using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.UI;

namespace Tarnwick.Menu;

/// <summary>Switches one player setting (a button wired to <see cref="Toggle"/>) and shows its state every
/// frame, whoever changed it: an icon that swaps textures, a switch whose knob slides and whose track
/// changes colour, and a label.</summary>
public sealed class SettingToggle : Component
{
    public SettingKind setting;
    public Image? icon;
    public Texture? onIcon;
    public Texture? offIcon;
    public Image? track;
    public RectTransform? knob;
    public Text? label;
    public string onText = "";
    public string offText = "";
    public Color onColor = new(0.3f, 0.78f, 0.5f);
    public Color offColor = new(0.72f, 0.72f, 0.78f);

    /// <summary>How far the knob sits from the track's centre, in the track's units.</summary>
    public float knobTravel = 30f;

    private float _knob = float.NaN;

    public bool IsOn => setting switch
    {
        SettingKind.Sound => ActiveSettings.Current.SoundOn,
        SettingKind.ReducedMotion => ActiveSettings.Current.ReducedMotion,
        _ => ActiveSettings.Current.Fullscreen,
    };

    public void Toggle()
    {
        var s = ActiveSettings.Current;
        switch (setting)
        {
            case SettingKind.Sound:
                s.SoundOn = !s.SoundOn;
                break;
            case SettingKind.ReducedMotion:
                s.ReducedMotion = !s.ReducedMotion;
                break;
            default:
                s.Fullscreen = !s.Fullscreen;
                break;
        }
    }

    protected override void OnStart() => Show(snap: true);

    protected override void OnUpdate() => Show(snap: ActiveSettings.ReducedMotion);

    private void Show(bool snap)
    {
        var on = IsOn;
        if (icon is not null) icon.Texture = on ? onIcon : offIcon;
        if (track is not null) track.Color = on ? onColor : offColor;
        if (label is not null) label.Value = on ? onText : offText;
        if (knob is null) return;
        var goal = on ? knobTravel : -knobTravel;
        _knob = snap || float.IsNaN(_knob) ? goal : MathUtil.Lerp(_knob, goal, Time.DeltaTime * 14f);
        knob.AnchoredPosition = new Vector2(_knob, 0f);
    }
}
