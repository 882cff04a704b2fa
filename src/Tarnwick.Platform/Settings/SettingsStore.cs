using System.Globalization;
using System.Text.Json;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Settings;

/// <summary>Loads and saves <see cref="GameSettings"/> as a small JSON file in the user's configuration folder.
/// A missing file gives the defaults. A corrupted or unreadable one also gives the defaults, with one error
/// line, and is renamed aside ("settings.json.corrupt-&lt;timestamp&gt;") so that saving never destroys it;
/// when it cannot be renamed, saving refuses to overwrite it. Saving is atomic.</summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly TimeProvider _clock;
    private bool _protectUnreadableFile;

    /// <summary>A store for <paramref name="path"/>, or for <see cref="DefaultPath"/> when none is given.</summary>
    public SettingsStore(string? path = null, TimeProvider? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path ?? DefaultPath());
        _clock = clock ?? TimeProvider.System;
    }

    public string Path { get; }

    /// <summary>The user's configuration folder followed by "Tarnwick/settings.json"; under the temporary
    /// folder when the system gives no such folder.</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = System.IO.Path.GetTempPath();
            Log.Error($"settings: the system has no configuration folder; using '{root}'");
        }
        return System.IO.Path.Combine(root, DataStorage.AppFolderName, FileName);
    }

    public GameSettings Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return new GameSettings();
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"cannot be read ({e.Message})");
        }

        try
        {
            return JsonSerializer.Deserialize(bytes, SettingsJsonContext.Default.GameSettings)
                ?? SetAside("holds no settings object");
        }
        catch (JsonException e)
        {
            return SetAside($"is not valid settings JSON ({e.Message})");
        }
    }

    /// <summary>Writes the settings; false (with one error line) when the file cannot be written or holds a
    /// corrupted file that could not be kept aside.</summary>
    public bool Save(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_protectUnreadableFile && File.Exists(Path))
        {
            Log.Error($"settings: not saved, '{Path}' could not be read or kept aside and is left untouched");
            return false;
        }
        try
        {
            AtomicFile.Write(Path, s => JsonSerializer.Serialize(s, settings, SettingsJsonContext.Default.GameSettings));
            _protectUnreadableFile = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"settings: cannot write '{Path}': {e.Message}");
            return false;
        }
    }

    private GameSettings SetAside(string problem)
    {
        var aside = AsideName();
        try
        {
            File.Move(Path, aside);
            Log.Error($"settings: '{Path}' {problem}; using the defaults, the file is kept as '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _protectUnreadableFile = true;
            Log.Error($"settings: '{Path}' {problem}; using the defaults, and it cannot be kept aside ({e.Message}), so it will not be overwritten");
        }
        return new GameSettings();
    }

    private string AsideName()
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(name); n++) name = $"{Path}.corrupt-{stamp}-{n}";
        return name;
    }
}
