namespace Tarnwick.Platform.Settings;

/// <summary>The player's preferences, kept between runs by <see cref="SettingsStore"/>.</summary>
public sealed class GameSettings
{
    public bool SoundOn { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>Asks for shorter, calmer animations.</summary>
    public bool ReducedMotion { get; set; }
}
