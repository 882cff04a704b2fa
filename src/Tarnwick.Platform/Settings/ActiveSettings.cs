using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Settings;

/// <summary>The settings in force for the current loop (<see cref="SettingsInForce"/>). The app loads them at
/// start, applies them (sound on the audio system, fullscreen on the window) and saves them when they change;
/// the menu's toggles and the app's keys change them here; decorative motion (menu props, spinners, camera
/// bob) reads <see cref="GameSettings.ReducedMotion"/> here.</summary>
public static class ActiveSettings
{
    /// <summary>Setting null goes back to the defaults.</summary>
    public static GameSettings Current
    {
        get => Loop.Current.State<SettingsInForce>().Settings;
        set => Loop.Current.State<SettingsInForce>().Settings = value;
    }

    /// <summary>Whether decoration should keep still: no bobbing, slow or no turning, no bouncing buttons.</summary>
    public static bool ReducedMotion => Current.ReducedMotion;
}
