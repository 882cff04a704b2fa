namespace Tarnwick.Platform.Scenes;

/// <summary>Size of the current loop's drawing surface in pixels (<see cref="ScreenSize"/>); the window's input
/// source reports it every frame, headless runs keep the phone-shaped default.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width => Loop.Current.State<ScreenSize>().Width;

    public static int Height => Loop.Current.State<ScreenSize>().Height;

    /// <summary>Sets the size; sizes below one pixel are raised to one so divisions stay finite.</summary>
    public static void SetSize(int width, int height) => Loop.Current.State<ScreenSize>().Set(width, height);
}
