namespace Tarnwick.Platform.Rendering;

/// <summary>A backend that draws nothing, so a headless loop gathers every frame as a window would (benches and
/// the tests that look at a frame's whole cost on the CPU).</summary>
public sealed class GatherOnlyBackend : IRenderBackend
{
    public IFontMetrics Font => ApproximateFontMetrics.Instance;

    public void Render(RenderFrame frame)
    {
    }
}
