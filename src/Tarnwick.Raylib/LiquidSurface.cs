using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>Draws a batch of liquid particles as one smooth surface instead of separate spheres: their sphere
/// (or swept capsule) depths are splatted into a depth target, the depth is smoothed by a bilateral filter that
/// stops at the liquid's edges, and the smoothed surface is shaded (diffuse, a sharp highlight, a rim) and
/// written over the scene with its own depth. Splat and smoothing run at half the screen's resolution, where
/// they cost a quarter; the shading reads them back filtered at full resolution, so the outline is where the
/// interpolated coverage crosses one half, cutting across the half-size texels instead of tracing their
/// blocks (a slanted edge still shows steps a texel long). Every pass is cut to the batch's rectangle on
/// screen, which keeps it cheap on software GL. Splat and smoothing run before the frame's cameras draw
/// (<see cref="Prepare"/>), each batch into a slot of its own, and only the shading runs inside the camera's
/// pass (<see cref="Shade"/>): a software GL finishes everything drawn so far on a target when another target
/// is bound, and a camera's pass cut in the middle has its whole screen stored and loaded again. Where the
/// targets (a depth texture, two four-float ones) cannot be made the backend keeps drawing sphere impostors.</summary>
internal sealed class LiquidSurface : IDisposable
{
    private const float Far = 100f;

    /// <summary>Screen pixels per side of a texel of the splat and smoothing targets.</summary>
    private const int Downscale = LiquidRects.Downscale;

    /// <summary>The smoothing's reach from a texel, in splatted particle sizes, and its most taps either side
    /// (one texel apart).</summary>
    private const float SmoothWidth = 1.1f;
    private const int MaxTaps = 12;

    /// <summary>Splats are drawn this much larger than the spheres: a surface needs the gaps between
    /// neighbours closed before it is smoothed.</summary>
    private const float SplatScale = 1.25f;

    private readonly ShaderProgram _splat;
    private readonly ShaderProgram _blur;
    private readonly ShaderProgram _shade;
    private readonly RlTexture _white;
    private readonly List<LiquidSlot> _slots = [];
    private int _used;
    private bool _failed;

    public LiquidSurface()
    {
        _splat = new ShaderProgram("LiquidSplat", ShaderFiles.Load("billboard.vs"), ShaderFiles.Load("liquid-splat.fs"), instanced: true);
        _blur = new ShaderProgram("LiquidBlur", ShaderFiles.Load("liquid-fullscreen.vs"), ShaderFiles.Load("liquid-blur.fs"));
        _shade = new ShaderProgram("LiquidShade", ShaderFiles.Load("liquid-fullscreen.vs"), ShaderFiles.Load("liquid-shade.fs"));
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _failed = !_splat.IsValid || !_blur.IsValid || !_shade.IsValid;
    }

    /// <summary>False once the programs or the targets could not be made: liquids then stay impostors.</summary>
    public bool IsAvailable => !_failed;

    /// <summary>The programs that need the scene's lights.</summary>
    public ShaderProgram ShadeProgram => _shade;

    /// <summary>Makes room in the first slot (and any made since) for a batch of <paramref name="capacity"/> drops.</summary>
    public void Reserve(int capacity)
    {
        if (_failed || capacity <= 0) return;
        if (_slots.Count == 0) _slots.Add(new LiquidSlot());
        foreach (var slot in _slots) slot.Reserve(capacity);
    }

    /// <summary>Starts a frame: the slots are handed out again, in the order the batches are prepared.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < _used; i++) _slots[i].Release();
        _used = 0;
    }

    /// <summary>Splats and smooths the batch's <paramref name="count"/> instances (already in
    /// <paramref name="instances"/>) as camera <paramref name="cameraIndex"/> of the frame sees them into
    /// <paramref name="width"/> by <paramref name="height"/> pixels, before any camera draws. Where the targets
    /// cannot be made the surface gives up for good (<see cref="IsAvailable"/>).</summary>
    public void Prepare(int cameraIndex, BillboardBatch batch, RlMesh quad, InstanceBuffer buffer, BillboardInstance[] instances, int count, in CameraView camera, int width, int height)
    {
        if (_failed) return;
        var slot = NextSlot();
        var (texelsX, texelsY) = ((width + Downscale - 1) / Downscale, (height + Downscale - 1) / Downscale);
        if (!slot.Resize(texelsX, texelsY))
        {
            _failed = true;
            Log.Info($"liquid surface: no float or depth render target of {texelsX}x{texelsY}; liquids are drawn as spheres");
            return;
        }
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tan = new Vector2(tanY * width / Math.Max(1, height), tanY);
        var projection = GlMatrices.Projection(camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClipPlane, camera.FarClipPlane);
        var modelView = GlMatrices.View(camera.WorldToCamera);
        var viewProjection = Raymath.MatrixMultiply(modelView, projection);
        var visible = Rects(batch, count, camera, width, height, out var rects);
        slot.Assign(cameraIndex, batch, visible, rects.Shade, viewProjection, tan);
        if (!visible) return;
        for (var i = 0; i < count; i++) instances[i].CentreSize.W *= SplatScale;
        // Nothing but these passes draws yet this frame; the matrices are put back for whoever draws next.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            // A liquid at rest under a camera that stands still has the surface it had: only shade it again.
            if (slot.SameAsLastTime(batch, count, viewProjection, rects.Shade)) return;
            Splat(slot.Splat, quad, buffer, instances, count, camera, projection, modelView, rects.Splat);
            Smooth(slot, rects, batch.Sizes[0] * SplatScale, tanY);
        }
        finally
        {
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            // Outside a camera's pass raylib draws without a depth test.
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>Shades the surface <see cref="Prepare"/> made for this camera and batch over the scene, depth-tested
    /// against it, inside the camera's pass whose matrices and target are current; nothing when none was made.</summary>
    public void Shade(int cameraIndex, BillboardBatch batch, in CameraView camera, int width, int height)
    {
        if (Find(cameraIndex, batch) is not { Visible: true } slot) return;
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        try
        {
            Shade(slot, batch, camera, width, height);
        }
        finally
        {
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    public void Dispose()
    {
        foreach (var slot in _slots) slot.Dispose();
        _splat.Dispose();
        _blur.Dispose();
        _shade.Dispose();
    }

    private LiquidSlot NextSlot()
    {
        if (_used == _slots.Count) _slots.Add(new LiquidSlot());
        return _slots[_used++];
    }

    private LiquidSlot? Find(int cameraIndex, BillboardBatch batch)
    {
        for (var i = 0; i < _used; i++)
        {
            var slot = _slots[i];
            if (slot.CameraIndex == cameraIndex && ReferenceEquals(slot.Batch, batch)) return slot;
        }
        return null;
    }

    /// <summary>The spheres' front depths, nearest wins, over a clear of "far", into the splat's depth target
    /// alone: the smoothing reads coverage off it as a depth nearer than the clear.</summary>
    private void Splat(LiquidTarget target, RlMesh quad, InstanceBuffer buffer, BillboardInstance[] instances, int count, in CameraView camera, Matrix4x4 projection, Matrix4x4 modelView, RectInt rect)
    {
        Raylib.BeginTextureMode(target.Texture);
        Scissor(rect);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        _splat.Set("u_camRight", camera.Right);
        _splat.Set("u_camUp", camera.Up);
        _splat.Set("u_camForward", camera.Forward);
        _splat.Set("u_viewPos", camera.Position);
        _splat.Set("u_far", Far);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        buffer.Draw(quad, _splat, instances, count);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>A separable bilateral filter: across from the splat into B, then along into A.</summary>
    private void Smooth(LiquidSlot slot, LiquidRects rects, float particleSize, float tanY)
    {
        // Blur about one particle wide: its size in pixels at unit depth, divided by the depth in the shader.
        var pixelsAtUnitDepth = particleSize * slot.A.Height / (2f * tanY) / Far;
        _blur.Set("u_size", new Vector3(slot.A.Width, slot.A.Height, 0f));
        _blur.Set("u_radius", pixelsAtUnitDepth * SmoothWidth);
        _blur.Set("u_maxTaps", (float)MaxTaps);
        _blur.Set("u_depthRange", particleSize * 1.5f / Far);
        Pass(slot.Splat, slot.B, new Vector2(1f, 0f), rects.Across, fromSplat: true);
        Pass(slot.B, slot.A, new Vector2(0f, 1f), rects.Along, fromSplat: false);
    }

    private void Pass(LiquidTarget from, LiquidTarget to, Vector2 direction, RectInt rect, bool fromSplat)
    {
        Raylib.BeginTextureMode(to.Texture);
        Scissor(rect);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Every texel is written whole: blending would only cost a software GL a read of what is there.
        Rlgl.DisableColorBlend();
        _blur.Set("u_direction", new Vector3(direction, 0f));
        _blur.Set("u_fromSplat", fromSplat ? 1 : 0);
        Raylib.BeginShaderMode(_blur.Shader);
        Raylib.SetShaderValueTexture(_blur.Shader, _blur.Location("u_depth"), from.Read);
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, to.Width, to.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    private void Shade(LiquidSlot slot, BillboardBatch batch, in CameraView camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Scissor(slot.Rect);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var color = batch.Count > 0 ? batch.Colors[0] : batch.Material.Color;
        var tint = batch.Material.Color;
        _shade.Set("u_size", new Vector3(width, height, Downscale));
        _shade.Set("u_far", Far);
        _shade.Set("u_tan", new Vector3(slot.Tan, 0f));
        _shade.Set("u_viewPos", camera.Position);
        _shade.Set("u_camRight", camera.Right);
        _shade.Set("u_camUp", camera.Up);
        _shade.Set("u_camForward", camera.Forward);
        _shade.Set("u_viewProj", slot.ViewProjection);
        _shade.Set("u_color", new Vector4(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A));
        _shade.Set("u_gloss", batch.Material.LiquidGloss);
        Raylib.BeginShaderMode(_shade.Shader);
        Raylib.SetShaderValueTexture(_shade.Shader, _shade.Location("u_depth"), slot.A.Read);
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where the batch's passes draw (see <see cref="LiquidRects"/>); false when nothing of it is in front of the camera.</summary>
    private static bool Rects(BillboardBatch batch, int count, in CameraView camera, int width, int height, out LiquidRects rects)
    {
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * width / Math.Max(1, height);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var forward = camera.Forward;
        var right = camera.Right;
        var up = camera.Up;
        var eye = camera.Position;
        var near = camera.NearClipPlane;
        var any = false;
        // The largest particle's size in normalised units, as near as any particle comes.
        var size = 0f;
        // False when the point is not in front of the camera, which makes the whole screen the rectangle.
        bool Include(Vector3 point, float particle)
        {
            var rel = point - eye;
            var z = Vector3.Dot(rel, forward);
            if (z <= near) return false;
            var x = Vector3.Dot(rel, right) / (z * tanX);
            var y = Vector3.Dot(rel, up) / (z * tanY);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            // The smoothing's width follows the first particle's size (see Smooth).
            size = MathF.Max(size, MathF.Max(particle, batch.Sizes[0]) / (z * tanY));
            any = true;
            return true;
        }
        for (var i = 0; i < count; i++)
        {
            // A swept drop reaches half its sweep either side of its centre.
            var half = batch.Stretches[i] * 0.5f;
            if (Include(batch.Positions[i] - half, batch.Sizes[i]) && Include(batch.Positions[i] + half, batch.Sizes[i])) continue;
            rects = LiquidRects.Whole(width, height);
            return true;
        }
        rects = default;
        if (!any) return false;
        var splatted = size * SplatScale * height / 2f;
        var taps = Math.Min(MaxTaps, (int)MathF.Ceiling(splatted / Downscale * SmoothWidth));
        // Two texels more: the coverage's own blur.
        rects = LiquidRects.Around((minX + 1f) / 2f * width, (minY + 1f) / 2f * height, (maxX + 1f) / 2f * width, (maxY + 1f) / 2f * height,
            splatted / 2f, taps + 2, width, height);
        return !rects.Shade.IsEmpty;
    }

    private static void Scissor(RectInt r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
    }
}
