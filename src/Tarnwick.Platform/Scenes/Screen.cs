namespace Tarnwick.Platform.Scenes;

/// <summary>Size of the drawing surface in pixels; the window backend updates it, headless runs keep the
/// phone-shaped default.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Sets the size; sizes below one pixel are raised to one so divisions stay finite.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
