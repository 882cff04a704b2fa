using Tarnwick.Platform.Settings;

namespace Tarnwick.App;

/// <summary>Where the app keeps its files: the per-user data directory "Tarnwick", with the log and the
/// "screenshots" folder inside, and the settings file (the user's configuration folder for a real run,
/// the data directory otherwise).</summary>
internal sealed record AppPaths(string DataDirectory)
{
    public string SettingsFile { get; init; } = Path.Combine(DataDirectory, SettingsStore.FileName);

    public string LogFile => Path.Combine(DataDirectory, "tarnwick.log");

    public string ScreenshotDirectory => Path.Combine(DataDirectory, "screenshots");

    public static AppPaths ForUser() =>
        new(Tarnwick.Platform.Storage.DataStorage.DefaultDataDirectory()) { SettingsFile = SettingsStore.DefaultPath() };

    public string NewScreenshotPath() =>
        Path.Combine(ScreenshotDirectory, $"tarnwick-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
