using Tarnwick.Platform.Input;

namespace Tarnwick.App;

/// <summary>A recording on disk: a first line naming the scene it started in, then the input recording.</summary>
internal static class RecordingFile
{
    private const string ScenePrefix = "# scene ";

    public static void Write(string path, string scene, InputRecorder recorder)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ScenePrefix + scene + "\n" + recorder.Serialize());
    }

    /// <summary>The recording and the scene it started in (null when the file does not say).</summary>
    public static (InputRecording Recording, string? Scene) Read(string path)
    {
        var text = File.ReadAllText(path);
        string? scene = null;
        if (text.StartsWith(ScenePrefix, StringComparison.Ordinal))
        {
            var end = text.IndexOf('\n', StringComparison.Ordinal);
            scene = text[ScenePrefix.Length..(end < 0 ? text.Length : end)].Trim();
            text = end < 0 ? "" : text[(end + 1)..];
        }
        return (InputRecording.Parse(text), scene);
    }
}
