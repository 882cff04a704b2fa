using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>Draws a batch of liquid particles as one smooth surface instead of separate spheres: their sphere
/// (or swept capsule) depths are splatted into a float target, the depth is smoothed by a bilateral filter that
/// stops at the liquid's edges, and the smoothed surface is shaded (diffuse, a sharp highlight, a rim) and
/// written over the scene with its own depth. Splat and smoothing run at half the screen's resolution, where
/// they cost a quarter; the shading reads them back filtered at full resolution, so the outline is where the
/// interpolated coverage crosses one half, cutting across the half-size texels instead of tracing their
/// blocks (a slanted edge still shows steps a texel long). Every pass is cut to the batch's rectangle on
/// screen, which keeps it cheap on software GL. Where the float target cannot be made the backend keeps
/// drawing sphere impostors.</summary>
internal sealed class LiquidSurface : IDisposable
{
    private const float Far = 100f;
    private const int BlurRounds = 1;

    /// <summary>Screen pixels per side of a texel of the splat and smoothing targets.</summary>
    private const int Downscale = 2;

    /// <summary>Splats are drawn this much larger than the spheres: a surface needs the gaps between
    /// neighbours closed before it is smoothed.</summary>
    private const float SplatScale = 1.25f;

    private readonly ShaderProgram _splat;
    private readonly ShaderProgram _blur;
    private readonly ShaderProgram _shade;
    private readonly RlTexture _white;
    private Target _a;
    private Target _b;
    private bool _failed;
    private Vector3[] _lastPositions = [];
    private Vector3[] _lastStretches = [];
    private int _lastCount = -1;
    private BillboardBatch? _lastBatch;
    private Matrix4x4 _lastViewProjection;
    private Rect _lastRect;

    public LiquidSurface()
    {
        _splat = new ShaderProgram("LiquidSplat", ShaderFiles.Load("billboard.vs"), ShaderFiles.Load("liquid-splat.fs"), instanced: true);
        _blur = new ShaderProgram("LiquidBlur", ShaderFiles.Load("liquid-fullscreen.vs"), ShaderFiles.Load("liquid-blur.fs"));
        _shade = new ShaderProgram("LiquidShade", ShaderFiles.Load("liquid-fullscreen.vs"), ShaderFiles.Load("liquid-shade.fs"));
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _failed = !_splat.IsValid || !_blur.IsValid || !_shade.IsValid;
    }

    /// <summary>False once the programs or the float targets could not be made: liquids then stay impostors.</summary>
    public bool IsAvailable => !_failed;

    /// <summary>The programs that need the scene's lights.</summary>
    public ShaderProgram ShadeProgram => _shade;

    /// <summary>Draws the batch's <paramref name="count"/> instances (already in <paramref name="instances"/>) as a
    /// surface, inside the camera pass whose matrices and target (<paramref name="cameraTarget"/>: 0 for the
    /// screen, or the framebuffer of a render texture of <paramref name="width"/> by <paramref name="height"/>)
    /// are current; false when it could not.</summary>
    public bool Draw(BillboardBatch batch, RlMesh quad, InstanceBuffer buffer, BillboardInstance[] instances, int count, in CameraView camera, uint cameraTarget, int width, int height)
    {
        if (_failed || !Resize((width + Downscale - 1) / Downscale, (height + Downscale - 1) / Downscale)) return false;
        if (!ScreenRect(batch, count, camera, width, height, out var rect)) return true;
        var small = Shrunk(rect);
        for (var i = 0; i < count; i++) instances[i].CentreSize.W *= SplatScale;
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // The passes below bind their own targets; the camera's is bound again for the shading and after.
        var viewProjection = Raymath.MatrixMultiply(modelView, projection);
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tan = new Vector2(tanY * width / Math.Max(1, height), tanY);
        var meanSize = batch.Sizes[0] * SplatScale;
        try
        {
            // A liquid at rest under a camera that stands still has the surface it had: only shade it again.
            if (!SameAsLastTime(batch, count, viewProjection, rect))
            {
                Splat(quad, buffer, instances, count, camera, projection, modelView, small);
                Smooth(small, meanSize, tanY, _a.Height);
            }
            Shade(batch, camera, viewProjection, tan, width, height, rect, cameraTarget);
        }
        finally
        {
            if (cameraTarget != 0) Rlgl.EnableFramebuffer(cameraTarget);
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
        return true;
    }

    /// <summary>True when target A already holds this batch's smoothed depth: the same particles at the same
    /// places with the same sweeps, seen through the same matrices into the same rectangle, as the last surface
    /// drawn. Otherwise it remembers this one.</summary>
    private bool SameAsLastTime(BillboardBatch batch, int count, Matrix4x4 viewProjection, Rect rect)
    {
        var positions = batch.Positions.AsSpan(0, count);
        var stretches = batch.Stretches.AsSpan(0, count);
        var same = ReferenceEquals(batch, _lastBatch) && viewProjection == _lastViewProjection && rect == _lastRect
            && count == _lastCount
            && positions.SequenceEqual(_lastPositions.AsSpan(0, count))
            && stretches.SequenceEqual(_lastStretches.AsSpan(0, count));
        if (same) return true;
        if (_lastPositions.Length < count)
        {
            // As large as the batch's own arrays, which hold the liquid's whole pool: a pour that adds particles
            // every frame then grows them once, not every frame.
            var size = Math.Max(count, batch.Positions.Length);
            _lastPositions = new Vector3[size];
            _lastStretches = new Vector3[size];
        }
        positions.CopyTo(_lastPositions);
        stretches.CopyTo(_lastStretches);
        _lastCount = count;
        _lastBatch = batch;
        _lastViewProjection = viewProjection;
        _lastRect = rect;
        return false;
    }

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _splat.Dispose();
        _blur.Dispose();
        _shade.Dispose();
    }

    /// <summary>The spheres' front depths, nearest wins, over a clear of "far"; each texel holds (depth,
    /// coverage, depth × coverage), which the shading's filtered read turns into a mean over covered texels.</summary>
    private void Splat(RlMesh quad, InstanceBuffer buffer, BillboardInstance[] instances, int count, in CameraView camera, Matrix4x4 projection, Matrix4x4 modelView, Rect rect)
    {
        Raylib.BeginTextureMode(_a.Texture);
        Scissor(rect);
        Rlgl.ClearColor(255, 0, 0, 255);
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

    /// <summary>Separable bilateral rounds, across and then along, between the two targets; ends in A.</summary>
    private void Smooth(Rect rect, float particleSize, float tanY, int height)
    {
        // Blur about one particle wide: its size in pixels at unit depth, divided by the depth in the shader.
        var pixelsAtUnitDepth = particleSize * 0.5f * height / (2f * tanY) / Far;
        _blur.Set("u_size", new Vector3(_a.Width, _a.Height, 0f));
        _blur.Set("u_radius", pixelsAtUnitDepth * 2.2f);
        _blur.Set("u_depthRange", particleSize * 1.5f / Far);
        for (var round = 0; round < BlurRounds; round++)
        {
            Pass(_a, _b, new Vector2(1f, 0f), rect);
            Pass(_b, _a, new Vector2(0f, 1f), rect);
        }
    }

    private void Pass(Target from, Target to, Vector2 direction, Rect rect)
    {
        Raylib.BeginTextureMode(to.Texture);
        Scissor(rect);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _blur.Set("u_direction", new Vector3(direction, 0f));
        Raylib.BeginShaderMode(_blur.Shader);
        Raylib.SetShaderValueTexture(_blur.Shader, _blur.Location("u_depth"), from.Texture.Texture);
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, to.Width, to.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>The smoothed surface over the scene, depth-tested against it.</summary>
    private void Shade(BillboardBatch batch, in CameraView camera, Matrix4x4 viewProjection, Vector2 tan, int width, int height, Rect rect, uint cameraTarget)
    {
        Rlgl.DrawRenderBatchActive();
        if (cameraTarget != 0) Rlgl.EnableFramebuffer(cameraTarget);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Scissor(rect);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var color = batch.Count > 0 ? batch.Colors[0] : batch.Material.Color;
        var tint = batch.Material.Color;
        _shade.Set("u_size", new Vector3(width, height, Downscale));
        _shade.Set("u_far", Far);
        _shade.Set("u_tan", new Vector3(tan, 0f));
        _shade.Set("u_viewPos", camera.Position);
        _shade.Set("u_camRight", camera.Right);
        _shade.Set("u_camUp", camera.Up);
        _shade.Set("u_camForward", camera.Forward);
        _shade.Set("u_viewProj", viewProjection);
        _shade.Set("u_color", new Vector4(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A));
        _shade.Set("u_gloss", batch.Material.LiquidGloss);
        Raylib.BeginShaderMode(_shade.Shader);
        Raylib.SetShaderValueTexture(_shade.Shader, _shade.Location("u_depth"), _a.Texture.Texture);
        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The batch's rectangle on screen, grown by a particle and the blur; false when nothing is in front of the camera.</summary>
    private static bool ScreenRect(BillboardBatch batch, int count, in CameraView camera, int width, int height, out Rect rect)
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
        var margin = 0f;
        // False when the point is not in front of the camera, which makes the whole screen the rectangle.
        bool Include(Vector3 point, float size)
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
            margin = MathF.Max(margin, size / (z * tanY));
            any = true;
            return true;
        }
        for (var i = 0; i < count; i++)
        {
            // A swept drop reaches half its sweep either side of its centre.
            var half = batch.Stretches[i] * 0.5f;
            if (Include(batch.Positions[i] - half, batch.Sizes[i]) && Include(batch.Positions[i] + half, batch.Sizes[i])) continue;
            rect = new Rect(0, 0, width, height);
            return true;
        }
        rect = default;
        if (!any) return false;
        // Margin: two particles in normalised units, for the sphere itself and the blur's reach.
        var mx = 2f * margin * height / width;
        var my = 2f * margin;
        var x0 = (int)MathF.Floor((Math.Clamp(minX - mx, -1f, 1f) + 1f) / 2f * width);
        var x1 = (int)MathF.Ceiling((Math.Clamp(maxX + mx, -1f, 1f) + 1f) / 2f * width);
        var y0 = (int)MathF.Floor((Math.Clamp(minY - my, -1f, 1f) + 1f) / 2f * height);
        var y1 = (int)MathF.Ceiling((Math.Clamp(maxY + my, -1f, 1f) + 1f) / 2f * height);
        rect = new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return rect.Width > 0 && rect.Height > 0;
    }

    /// <summary>A screen rectangle on the half-size targets, grown to whole texels.</summary>
    private Rect Shrunk(Rect r)
    {
        var x0 = r.X / Downscale;
        var y0 = r.Y / Downscale;
        var x1 = Math.Min(_a.Width, (r.X + r.Width + Downscale - 1) / Downscale);
        var y1 = Math.Min(_a.Height, (r.Y + r.Height + Downscale - 1) / Downscale);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Scissor(Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
    }

    private bool Resize(int width, int height)
    {
        if (_a.Width == width && _a.Height == height && _a.IsValid && _b.IsValid) return true;
        _lastBatch = null;
        _a.Dispose();
        _b.Dispose();
        _a = Target.Create(width, height);
        _b = Target.Create(width, height);
        if (_a.IsValid && _b.IsValid) return true;
        _failed = true;
        Log.Info("liquid surface: no float render target; liquids are drawn as spheres");
        return false;
    }

    private readonly record struct Rect(int X, int Y, int Width, int Height);

    /// <summary>A four-float colour target, filtered when read, with its own depth buffer.</summary>
    private struct Target : IDisposable
    {
        public RenderTexture2D Texture;
        public int Width;
        public int Height;
        public bool IsValid;

        public static unsafe Target Create(int width, int height)
        {
            var t = new Target { Width = width, Height = height };
            var fbo = Rlgl.LoadFramebuffer();
            if (fbo == 0) return t;
            Rlgl.EnableFramebuffer(fbo);
            var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32G32B32A32, 1);
            var depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            t.IsValid = color != 0 && Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            var colorTexture = new RlTexture { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32G32B32A32 };
            // The smoothing passes read texel centres, where filtering changes nothing; the shading reads between them.
            Raylib.SetTextureFilter(colorTexture, TextureFilter.Bilinear);
            t.Texture = new RenderTexture2D
            {
                Id = fbo,
                Texture = colorTexture,
                Depth = new RlTexture { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
            return t;
        }

        public readonly void Dispose()
        {
            if (Texture.Id == 0) return;
            // Unloading the framebuffer deletes its depth attachment, not its colour texture.
            Rlgl.UnloadTexture(Texture.Texture.Id);
            Rlgl.UnloadFramebuffer(Texture.Id);
        }
    }
}
