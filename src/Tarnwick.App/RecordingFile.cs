using System.Text;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Settings;
using Tarnwick.Platform.Storage;

namespace Tarnwick.App;

/// <summary>A recording on disk: a line naming the scene it started in, a line with the settings it ran with,
/// then the input recording, written frame by frame as the session runs and closed by an end line:
/// <code>
/// # scene dessert
/// # settings sound on, fullscreen off, reduced motion off
/// # showroom colour 0.2 0.4 1 1
/// tarnwick-input 2
/// 0.016666668 270 480 0 0 540 960 -
/// # end 1 frames
/// </code>
/// The colour line is the body colour the showroom kept when the run began, and is there only when one was kept.
/// The comment lines may be missing (older recordings): the scene then comes from the command line, the
/// settings are the defaults and the showroom starts in the body's own colour. Recordings written whole at the end of a run ("tarnwick-input 1", no end line)
/// are read as before.</summary>
internal static class RecordingFile
{
    /// <summary>About four hours of frames at 60 fps; a larger file is refused before it fills the memory.</summary>
    private const long MaxBytes = 32L * 1024 * 1024;

    public const string ScenePrefix = "# scene ";
    public const string SettingsPrefix = "# settings ";
    public const string BodyColorPrefix = "# showroom colour ";

    public static string Format(GameSettings s) =>
        $"sound {OnOff(s.SoundOn)}, fullscreen {OnOff(s.Fullscreen)}, reduced motion {OnOff(s.ReducedMotion)}";

    /// <summary>The recording with the scene, settings and kept body colour it names (null where the file does
    /// not say).</summary>
    public static (InputRecording Recording, string? Scene, GameSettings? Settings, Color? BodyColor) Read(string path)
    {
        using var stream = BoundedFile.OpenRead(path, MaxBytes);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        string? scene = null;
        GameSettings? settings = null;
        Color? bodyColor = null;
        var number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            var trimmed = line.Trim();
            if (trimmed.Length == 0) continue;
            if (InputRecording.IsHeader(trimmed)) return (InputRecording.ParseFrames(reader, number + 1, trimmed), scene, settings, bodyColor);
            if (line.StartsWith(ScenePrefix, StringComparison.Ordinal)) scene = line[ScenePrefix.Length..].Trim();
            else if (line.StartsWith(SettingsPrefix, StringComparison.Ordinal)) settings = ParseSettings(line[SettingsPrefix.Length..], number);
            else if (line.StartsWith(BodyColorPrefix, StringComparison.Ordinal)) bodyColor = ParseColor(line[BodyColorPrefix.Length..], number);
            else if (!line.StartsWith('#')) throw NotARecording(number, trimmed);
        }
        throw new FormatException($"not a recording: no '{InputRecording.Header}' line (a recording starts with '{ScenePrefix}NAME', '{SettingsPrefix}...' and '{InputRecording.Header}')");
    }

    private static FormatException NotARecording(int number, string line) =>
        new($"not a recording: line {number} is '{(line.Length > 40 ? line[..40] + "…" : line)}', where a recording starts with '{ScenePrefix}NAME', '{SettingsPrefix}...' and '{InputRecording.Header}'");

    private static GameSettings ParseSettings(string text, int number)
    {
        var s = new GameSettings();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var cut = part.LastIndexOf(' ');
            var on = cut > 0 ? part[(cut + 1)..] : "";
            if (on is not ("on" or "off")) throw new FormatException($"recording line {number}: '{part}' is not 'NAME on' or 'NAME off'");
            switch (part[..cut])
            {
                case "sound": s.SoundOn = on == "on"; break;
                case "fullscreen": s.Fullscreen = on == "on"; break;
                case "reduced motion": s.ReducedMotion = on == "on"; break;
                default: throw new FormatException($"recording line {number}: unknown setting '{part[..cut]}'");
            }
        }
        return s;
    }

    private static Color ParseColor(string text, int number) =>
        KeptBodyColor.TryParse(text, out var c) ? c
            : throw new FormatException($"recording line {number}: '{text.Trim()}' is not a colour (four numbers from 0 to 1)");

    private static string OnOff(bool on) => on ? "on" : "off";
}
