namespace Tarnwick.Platform.Scenes;

/// <summary>A loop's drawing surface in pixels, which <see cref="Screen"/> shows for the current loop. A new
/// loop has the phone-shaped default until its input source reports the window's size.</summary>
public sealed class ScreenSize
{
    public int Width { get; private set; } = Screen.DefaultWidth;

    public int Height { get; private set; } = Screen.DefaultHeight;

    /// <summary>Sets the size; sizes below one pixel are raised to one so divisions stay finite.</summary>
    public void Set(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
