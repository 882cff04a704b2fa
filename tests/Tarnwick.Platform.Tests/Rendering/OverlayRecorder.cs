using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Tests.Rendering;

/// <summary>A backend that keeps the overlay of the last frame it was given.</summary>
internal sealed class OverlayRecorder : IRenderBackend
{
    public List<OverlayCommand> Last { get; private set; } = [];

    public IFontMetrics Font => ApproximateFontMetrics.Instance;

    public void Render(RenderFrame frame) => Last = [.. frame.Overlay];
}
