using Tarnwick.Content;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.App;

/// <summary>What a run starts from: the scene, and for a replay the recording and the settings it was made
/// with and the showroom's body colour kept when it began (a replay never reads or writes the player's own
/// settings, nor the colour kept in the data folder).</summary>
internal sealed record SessionStart(string Scene, InputRecording? Replay, GameSettings? Settings, Color? BodyColor = null)
{
    /// <summary>Reads the replay if there is one; an unreadable recording or one naming an unknown scene
    /// throws (<see cref="IOException"/>, <see cref="FormatException"/>), and a scene given beside a recording
    /// that names its own is set aside with a line on <paramref name="output"/>, as is a recording cut off by a
    /// hard stop (it replays up to where it ends).</summary>
    public static SessionStart From(AppOptions options, TextWriter output)
    {
        if (options.Replay is null) return new SessionStart(options.Scene, null, null);
        var (replay, scene, settings, bodyColor) = RecordingFile.Read(options.Replay);
        if (scene is not null && !SceneCatalogue.All.Any(s => s.Name == scene))
        {
            throw new FormatException($"the recording starts in scene '{scene}', which this game does not have");
        }
        if (scene is not null && options.SceneGiven && scene != options.Scene)
        {
            output.WriteLine($"the recording starts in scene '{scene}'; --scene {options.Scene} is not used");
        }
        if (replay.CutOffAtLine is { } line)
        {
            var said = $"the recording '{options.Replay}' stops at line {line} without its end line (the run that made it was cut off); replaying its {Plural.Of(replay.Frames.Count, "frame")}";
            output.WriteLine(said);
            Log.Info(said);
        }
        return new SessionStart(scene ?? options.Scene, replay, settings ?? new GameSettings(), bodyColor);
    }
}
