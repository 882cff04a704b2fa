using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>Everything one frame draws, gathered by <see cref="RenderSystem"/> and handed to the backend.
/// The lists are reused from frame to frame; a backend reads them during <see cref="IRenderBackend.Render"/> only.</summary>
public sealed class RenderFrame
{
    /// <summary>Enabled cameras on active objects, in ascending depth; then the views of the photos taken this frame.</summary>
    public List<CameraView> Cameras { get; } = [];

    /// <summary>Opaque meshes first (in scene order), then transparent ones by render queue.</summary>
    public List<MeshDraw> Meshes { get; } = [];

    public List<LightData> Lights { get; } = [];

    /// <summary>3D texts with something to show, in scene order.</summary>
    public List<TextDraw> Texts { get; } = [];

    /// <summary>Visible billboard batches with at least one quad.</summary>
    public List<BillboardBatch> Billboards { get; } = [];

    /// <summary>The most quads a visible batch can hold, empty batches included, so that a backend can make room
    /// for a batch before it first fills: grown at a pour's first frame, its buffers were the play's largest
    /// allocations and set off a full collection.</summary>
    public int BillboardCapacity { get; set; }

    /// <summary>Screen-space drawing over the 3D view, in submission order.</summary>
    public List<OverlayCommand> Overlay { get; } = [];

    public Color AmbientLight { get; set; }

    public float ShadowStrength { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Set when a screenshot is due: the backend writes a PNG of the finished frame there.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The backend's answer for <see cref="ScreenshotPath"/>: null when written, else why not.</summary>
    public string? ScreenshotError { get; set; }

    /// <summary>Where a written screenshot went when that is not simply <see cref="ScreenshotPath"/> (the file a
    /// link leads to, a pipe, a device), said as the log says it.</summary>
    public string? ScreenshotWrittenTo { get; set; }

    public void Clear()
    {
        Cameras.Clear();
        Meshes.Clear();
        Lights.Clear();
        Billboards.Clear();
        BillboardCapacity = 0;
        Texts.Clear();
        Overlay.Clear();
        ScreenshotPath = null;
        ScreenshotError = null;
        ScreenshotWrittenTo = null;
    }
}
