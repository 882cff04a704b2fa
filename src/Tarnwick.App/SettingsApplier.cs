using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App;

/// <summary>Keeps the run in step with <see cref="ActiveSettings"/>: sound off mutes the audio system,
/// fullscreen goes to the window (when the run has one that may change its size), and every change is saved
/// (unless the run brought settings of its own, as a replay does).
/// Runs late in the frame, after the menu's toggles and the app's keys, before the frame is drawn and heard.</summary>
internal sealed class SettingsApplier : IFrameSystem
{
    private readonly SettingsStore? _store;
    private readonly AudioSystem? _audio;
    private Action<bool>? _fullscreen;
    private GameSettings _applied;

    /// <summary>Loads the settings file (a corrupted one gives the defaults, logged and kept aside by the store),
    /// makes it the active settings and applies it.</summary>
    public SettingsApplier(SettingsStore store, AudioSystem? audio, Action<bool>? fullscreen)
        : this(store.Load(), audio, fullscreen) => _store = store;

    /// <summary>Applies <paramref name="settings"/> for this run and never saves them.</summary>
    public SettingsApplier(GameSettings settings, AudioSystem? audio, Action<bool>? fullscreen)
    {
        _audio = audio;
        _fullscreen = fullscreen;
        ActiveSettings.Current = Copy(settings);
        _applied = Copy(ActiveSettings.Current);
        Apply(_applied, first: true);
    }

    /// <summary>Hands fullscreen to <paramref name="fullscreen"/> from now on (a window opened after the settings
    /// were applied), and applies the setting in force to it.</summary>
    public void UseFullscreen(Action<bool> fullscreen)
    {
        _fullscreen = fullscreen;
        fullscreen(_applied.Fullscreen);
    }

    /// <summary>A copy of the settings last applied.</summary>
    public GameSettings Applied => Copy(_applied);

    public FrameSlot Slot => FrameOrder.SettingsApplied;

    public void Step(float dt)
    {
        var now = ActiveSettings.Current;
        if (now.SoundOn == _applied.SoundOn && now.Fullscreen == _applied.Fullscreen && now.ReducedMotion == _applied.ReducedMotion) return;
        var copy = Copy(now);
        Apply(copy, first: false);
        _applied = copy;
        _store?.Save(copy);
    }

    /// <summary>The run is ending: a save failure that kept coming is counted once.</summary>
    public void Finish() => _store?.ReportRepeats();

    private void Apply(GameSettings s, bool first)
    {
        if (_audio is not null) _audio.Muted = !s.SoundOn;
        if (first || s.Fullscreen != _applied.Fullscreen) _fullscreen?.Invoke(s.Fullscreen);
        if (!first) Log.Info($"settings: sound {OnOff(s.SoundOn)}, fullscreen {OnOff(s.Fullscreen)}, reduced motion {OnOff(s.ReducedMotion)}");
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    // Every key travels, the analytics key too: a copy without it handed the service an empty key and saved
    // the file's key away at the first toggle.
    private static GameSettings Copy(GameSettings s) =>
        new() { SoundOn = s.SoundOn, Fullscreen = s.Fullscreen, ReducedMotion = s.ReducedMotion, AnalyticsKey = s.AnalyticsKey };
}
