using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using EngineMaterial = Tarnwick.Platform.Rendering.Material;

namespace Tarnwick.RaylibBackend;

/// <summary>Liquids: sphere-impostor batches whose material asks for a surface (<see cref="Material.DrawsAsLiquidSurface"/>) are drawn
/// as one smoothed surface each by <see cref="LiquidSurface"/>, when this GL stack can; otherwise, and for
/// every other impostor batch, as spheres. Each surface is made before the frame's cameras draw and shaded in
/// its camera's pass.</summary>
public sealed partial class RaylibRenderBackend
{
    private readonly LiquidSurface _surfaces = new();

    private bool DrawsAsSurface(BillboardBatch b) =>
        b.Material.IsSphereImpostor && b.Material.DrawsAsLiquidSurface && _surfaces.IsAvailable;

    /// <summary>Splats and smooths every liquid surface each camera of the frame will shade.</summary>
    private void PrepareLiquidSurfaces(RenderFrame frame)
    {
        _surfaces.BeginFrame();
        for (var c = 0; c < frame.Cameras.Count; c++)
        {
            var camera = frame.Cameras[c];
            var (width, height) = camera.Target is { } t ? (t.Width, t.Height) : (frame.Width, frame.Height);
            foreach (var b in frame.Billboards)
            {
                if (!camera.Draws(b.Layer) || !DrawsAsSurface(b)) continue;
                var count = FillInstances(b);
                if (count > 0) _surfaces.Prepare(c, b, _quad, _instanceBuffer, _instances, count, camera, width, height);
            }
        }
    }

    /// <summary>Draws one drop through every pass of the surface while the window opens, and clears the screen
    /// after it: a software GL builds a program's variant for the states it is drawn with at its first draw, which
    /// cost the first frame with liquid about 60 ms.</summary>
    private void WarmUpLiquidSurface()
    {
        if (!_surfaces.IsAvailable) return;
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var material = new EngineMaterial(ShaderNames.SphereImpostor, "liquid warm-up") { DrawsAsLiquidSurface = true };
        var drop = new BillboardBatch(material, 1) { Count = 1 };
        drop.Positions[0] = new Vector3(0f, 0f, 2f);
        drop.Sizes[0] = 0.1f;
        drop.Colors[0] = material.Color;
        var camera = new CameraView(Matrix4x4.Identity, Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f,
            default, default, CameraClearFlags.SolidColor, -1, 0f);
        var count = FillInstances(drop);
        _surfaces.BeginFrame();
        _surfaces.Prepare(0, drop, _quad, _instanceBuffer, _instances, count, camera, width, height);
        _surfaces.Shade(0, drop, camera, width, height);
        _surfaces.BeginFrame();
        Rlgl.DisableDepthTest();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearScreenBuffers();
    }

    private void DrawLiquidSurfaces(RenderFrame frame, int cameraIndex, in CameraView camera, int width, int height)
    {
        foreach (var b in frame.Billboards)
        {
            if (!camera.Draws(b.Layer) || !DrawsAsSurface(b)) continue;
            ApplyLighting(_surfaces.ShadeProgram);
            _surfaces.Shade(cameraIndex, b, camera, width, height);
        }
    }
}
