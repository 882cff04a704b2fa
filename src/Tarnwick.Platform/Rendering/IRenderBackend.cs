namespace Tarnwick.Platform.Rendering;

/// <summary>Draws gathered frames on a device. The window backend implements it; headless runs have none.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one whole frame: cameras in order, billboards, then the overlay; writes the screenshot
    /// when <see cref="RenderFrame.ScreenshotPath"/> is set and reports failure in <see cref="RenderFrame.ScreenshotError"/>.</summary>
    void Render(RenderFrame frame);

    /// <summary>The metrics of the overlay font this backend draws with, for text layout and measuring.</summary>
    IFontMetrics Font { get; }
}
