namespace Tarnwick.Platform.Settings;

/// <summary>The player's preferences, kept between runs by <see cref="SettingsStore"/>.</summary>
public sealed class GameSettings
{
    public bool SoundOn { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>Asks for shorter, calmer animations.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The analytics service's key, when the player's build has one; empty by default. It is handed to
    /// the service and never written to the log.</summary>
    public string AnalyticsKey { get; set; } = "";
}
