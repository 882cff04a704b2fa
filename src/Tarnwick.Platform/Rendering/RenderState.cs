using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>A loop's rendering state, which the static facades show for the current loop: the enabled cameras
/// (<see cref="Camera.AllCameras"/>), lens flares and billboard batches, the global shader values
/// (<see cref="Shader"/>) and content's surface shaders (<see cref="ShaderLibrary"/>), the scene lighting
/// (<see cref="RenderSettings"/>), this frame's overlay list and its font (<see cref="Overlay"/>),
/// and the render-texture pool with the active target (<see cref="RenderTexture"/>).</summary>
public sealed class RenderState
{
    internal List<Camera> Cameras { get; } = [];

    internal List<LensFlare> Flares { get; } = [];

    internal List<BillboardBatch> Billboards { get; } = [];

    internal Dictionary<string, Texture> GlobalTextures { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, Vector4> GlobalVectors { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, string> ShaderSources { get; } = new(StringComparer.Ordinal);

    internal Color AmbientLight { get; set; } = RenderSettings.DefaultAmbient;

    internal float ShadowStrength { get; set; } = RenderSettings.DefaultShadowStrength;

    internal List<OverlayCommand> Overlay { get; } = [];

    internal IFontMetrics Font { get; set; } = ApproximateFontMetrics.Instance;

    internal List<RenderTexture> TemporaryPool { get; } = [];

    internal RenderTexture? ActiveTarget { get; set; }
}
