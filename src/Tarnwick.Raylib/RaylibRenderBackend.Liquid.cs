using Tarnwick.Platform.Rendering;

namespace Tarnwick.RaylibBackend;

/// <summary>Liquids: sphere-impostor batches whose material asks for a surface (<see cref="Material.DrawsAsLiquidSurface"/>) are drawn
/// as one smoothed surface each by <see cref="LiquidSurface"/>, when this GL stack can; otherwise, and for
/// every other impostor batch, as spheres.</summary>
public sealed partial class RaylibRenderBackend
{
    private LiquidSurface? _liquidSurface;

    private LiquidSurface Surfaces => _liquidSurface ??= new LiquidSurface();

    private bool DrawsAsSurface(BillboardBatch b) =>
        b.Material.IsSphereImpostor && b.Material.DrawsAsLiquidSurface && Surfaces.IsAvailable;

    private void DrawLiquidSurfaces(RenderFrame frame, in CameraView camera, int width, int height)
    {
        foreach (var b in frame.Billboards)
        {
            if (!camera.Draws(b.Layer) || !DrawsAsSurface(b)) continue;
            var count = FillInstances(b);
            if (count <= 0) continue;
            ApplyLighting(Surfaces.ShadeProgram);
            Surfaces.Draw(b, _quad, _instanceBuffer, _instances, count, camera, _targets.ActiveFramebuffer, width, height);
        }
    }
}
