using System.Globalization;
using System.Text.Json;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick.Platform.Settings;

/// <summary>Loads and saves <see cref="GameSettings"/> as a small JSON file in the user's configuration folder.
/// A missing file gives the defaults. A corrupted, oversized or unreadable one also gives the defaults, with
/// one error line at load, and is renamed aside ("settings.json.corrupt-&lt;timestamp&gt;") so that saving never
/// destroys it; when it cannot be renamed, saving refuses to overwrite it. Saving is atomic, follows a
/// symbolic link to its target, keeps the file's permissions, and refuses a file the user made read-only.
/// A save that fails the same way as the one before is not logged again; how often it came again is said once
/// (<see cref="ReportRepeats"/>).</summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Three booleans take well under a hundred bytes; anything near this is not a settings file.</summary>
    private const int MaxBytes = 16 * 1024;

    private readonly TimeProvider _clock;
    private bool _protectUnreadableFile;
    private string? _lastSaveError;
    private int _repeats;

    /// <summary>A store for <paramref name="path"/>, or for <see cref="DefaultPath"/> when none is given.</summary>
    public SettingsStore(string? path = null, TimeProvider? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path ?? DefaultPath());
        _clock = clock ?? TimeProvider.System;
    }

    public string Path { get; }

    /// <summary>The user's configuration folder followed by "Tarnwick/settings.json"; in a private temporary
    /// folder (logged once) when that folder cannot be had.</summary>
    private static string DefaultPath()
    {
        var (folder, problem) = UserFolders.Resolve(Environment.SpecialFolder.ApplicationData);
        if (problem is not null) Log.Error($"settings: no configuration folder could be made in the home folder ({problem}); this run keeps its settings in '{folder}'");
        return System.IO.Path.Combine(folder, FileName);
    }

    /// <summary>The settings in the file; first removes temporaries that a run killed mid-save left behind.</summary>
    public GameSettings Load()
    {
        var swept = AtomicFile.SweepStale(Path, _clock.GetUtcNow().UtcDateTime);
        if (swept > 0) Log.Info($"settings: removed {Plural.Of(swept, "unfinished save")} left by an earlier run");
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(Path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new GameSettings();
        }
        catch (UnauthorizedAccessException)
        {
            // A file or folder the user may not read is the user's choice, not damage: nothing to set aside.
            _protectUnreadableFile = true;
            Log.Error($"settings: '{Path}' may not be read; using the defaults, and it will not be overwritten");
            return new GameSettings();
        }
        catch (IOException e) when (UnixFile.KindOf(Path, followLinks: true) is not (FileKind.Regular or FileKind.Folder))
        {
            // A pipe or a device is no damaged file of ours: it is left where it stands and never saved over.
            _protectUnreadableFile = true;
            Log.Error($"settings: '{Path}' cannot be read ({e.Message}); using the defaults, and it is left as it is and not saved over");
            return new GameSettings();
        }
        catch (IOException e)
        {
            return SetAside($"cannot be read ({e.Message})");
        }

        // Editors on some systems start a UTF-8 file with a byte-order mark; it is not part of the JSON.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            var settings = JsonSerializer.Deserialize(bytes, SettingsJsonContext.Default.GameSettings);
            if (settings is null) return SetAside("holds no settings object");
            SayMiscapitalisedKeys(bytes);
            return settings;
        }
        catch (JsonException e)
        {
            return SetAside($"is not valid settings JSON ({e.Message})");
        }
    }

    /// <summary>Keys are read only as written ("soundOn"); one that differs only in its capitals ("SoundOn") is
    /// ignored like any unknown key, and said once, since its writer clearly meant the setting.</summary>
    private void SayMiscapitalisedKeys(ReadOnlySpan<byte> json)
    {
        var known = SettingsJsonContext.Default.GameSettings.Properties.Select(p => p.Name).ToList();
        var reader = new Utf8JsonReader(json);
        var depth = 0;
        var odd = new List<string>();
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) depth++;
            else if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray) depth--;
            else if (reader.TokenType == JsonTokenType.PropertyName && depth == 1)
            {
                var name = reader.GetString()!;
                var meant = known.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
                if (meant is not null && meant != name) odd.Add($"'{name}' (the setting is '{meant}')");
            }
        }
        if (odd.Count > 0) Log.Error($"settings: '{Path}' has {string.Join(", ", odd)}; keys are read only as written there, so {(odd.Count == 1 ? "it is" : "they are")} ignored");
    }

    /// <summary>Writes the settings; false (with one error line, not repeated while the failure stays the same)
    /// when the file cannot be written, is read-only, or holds a corrupted file that could not be kept aside.</summary>
    public bool Save(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_protectUnreadableFile && Exists())
        {
            return SaveFailed($"settings: not saved, '{Path}' could not be read or kept aside and is left untouched");
        }
        if (IsReadOnly())
        {
            return SaveFailed($"settings: not saved, '{Path}' is read-only");
        }
        try
        {
            WriteTarget.Settings(Path).WriteWhole(s => JsonSerializer.Serialize(s, settings, SettingsJsonContext.Default.GameSettings));
            _protectUnreadableFile = false;
            ReportRepeats();
            _lastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return SaveFailed($"settings: cannot write '{Path}': {e.Message}");
        }
    }

    /// <summary>Says how often the last save failure came again since it was said, if it did; the app calls it
    /// when the run ends, and a save that succeeds or fails otherwise calls it first.</summary>
    public void ReportRepeats()
    {
        if (_repeats > 0) Log.Info($"settings: that save failure ('{_lastSaveError}') came {Plural.Of(_repeats, "more time")}");
        _repeats = 0;
    }

    private bool SaveFailed(string message)
    {
        if (message == _lastSaveError)
        {
            _repeats++;
            return false;
        }
        ReportRepeats();
        Log.Error(message);
        _lastSaveError = message;
        return false;
    }

    private bool Exists() => File.Exists(Path) || Directory.Exists(Path);

    private bool IsReadOnly()
    {
        if (OperatingSystem.IsWindows()) return File.Exists(Path) && new FileInfo(Path).IsReadOnly;
        try
        {
            return File.Exists(Path) && (File.GetUnixFileMode(Path) & UnixFileMode.UserWrite) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private GameSettings SetAside(string problem)
    {
        var aside = AsideName();
        try
        {
            if (Directory.Exists(Path)) throw new IOException("it is a folder");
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
