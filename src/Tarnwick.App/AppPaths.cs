using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Storage;

namespace Tarnwick.App;

/// <summary>Where the app keeps its files: the per-user data directory "Tarnwick", with the log and the
/// "screenshots" folder inside, and the settings file (the user's configuration folder for a real run,
/// the data directory otherwise).</summary>
internal sealed record AppPaths(string DataDirectory)
{
    public string SettingsFile { get; init; } = Path.Combine(DataDirectory, SettingsStore.FileName);

    public string LogFile => Path.Combine(DataDirectory, "tarnwick.log");

    public string ScreenshotDirectory => Path.Combine(DataDirectory, Photo.ScreenshotFolder);

    /// <summary>Set when the user's folders could not be had and this run keeps its files in a temporary
    /// folder: the one line that says so.</summary>
    public string? Problem { get; init; }

    public static AppPaths ForUser()
    {
        var (data, dataProblem) = UserFolders.Resolve(Environment.SpecialFolder.LocalApplicationData);
        var (config, configProblem) = UserFolders.Resolve(Environment.SpecialFolder.ApplicationData);
        string[] problems =
        [
            .. dataProblem is null ? [] : new[] { $"no data folder ({dataProblem}): the log and screenshots go to '{data}'" },
            .. configProblem is null ? [] : new[] { $"no settings folder ({configProblem}): settings go to '{config}'" },
        ];
        return new AppPaths(data)
        {
            SettingsFile = Path.Combine(config, SettingsStore.FileName),
            Problem = problems.Length == 0 ? null : $"the home folder cannot keep the game's files; {string.Join("; ", problems)}, a temporary folder that the next run will not see",
        };
    }

    public string NewScreenshotPath() =>
        Path.Combine(ScreenshotDirectory, $"tarnwick-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
