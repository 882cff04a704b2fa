namespace Tarnwick.Platform.Settings;

/// <summary>A loop's settings in force, which <see cref="ActiveSettings"/> shows for the current loop; a new
/// loop starts from the defaults until the app loads the player's.</summary>
public sealed class SettingsInForce
{
    private GameSettings _settings = new();

    /// <summary>Setting null goes back to the defaults.</summary>
    public GameSettings Settings
    {
        get => _settings;
        set => _settings = value ?? new GameSettings();
    }
}
