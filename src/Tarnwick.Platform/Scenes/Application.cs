namespace Tarnwick.Platform.Scenes;

/// <summary>Process-level settings the gameplay code may ask for.</summary>
public static class Application
{
    /// <summary>Frames per second the window loop aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Where the app keeps files between runs; the app's storage layer sets it.</summary>
    public static string PersistentDataPath { get; set; } = "";

    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Ends the run of the current loop after this frame (see <see cref="Loop.RequestQuit"/>).</summary>
    public static void Quit() => Loop.Current.RequestQuit();
}
