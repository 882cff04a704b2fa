using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using EngineColor = Tarnwick.Platform.Mathematics.Color;
using EngineMaterial = Tarnwick.Platform.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnwick.RaylibBackend;

/// <summary>Draws gathered frames in the raylib window: the sun's shadow map and the liquids' surfaces (every
/// target of their own is drawn before any camera's), then per camera its clear, the opaque meshes (blob
/// shadows where no shadow map can be made), sphere impostors, the liquids' shading, transparent meshes, 3D
/// texts and soft particles; then the overlay; then the screenshot. Cameras that draw into render textures
/// go before those that draw on the screen.</summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>
    /// Both the camera pass and the shadow pass switch to front culling while they draw and set
    /// back culling again when done, so code that runs between passes finds back culling.
    /// </summary>
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuRenderTargets _targets = new();
    private readonly GpuTextureCache _textures;
    private readonly FontCache _fonts;
    private readonly OverlayRenderer _overlay;
    private readonly TextMeshRenderer _text;
    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _matte;
    private readonly ShaderProgram _blob;
    private readonly ShaderProgram _particle;
    private readonly ShaderProgram _impostor;
    private readonly ShaderProgram _depthOnly;
    private readonly ShadowMap _shadowMap = new(1024);
    private readonly Action _drawShadowCasters;
    private List<MeshDraw>? _shadowCasters;
    private readonly RlMesh _quad;
    private readonly RlMesh _groundQuad;
    private readonly Vector3[] _lightDirs = new Vector3[ShaderFiles.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[ShaderFiles.MaxLights];
    private readonly ShaderProgram[] _billboards;
    private readonly Dictionary<string, (string Source, ShaderProgram Program)> _custom = new(StringComparer.Ordinal);
    private SceneLighting _lighting;
    private int _pass;
    private BillboardInstance[] _instances = new BillboardInstance[256];
    private readonly InstanceBuffer _instanceBuffer = new();

    /// <summary>A backend for the open window; <paramref name="fontRasters"/>, begun while it opened, give the
    /// overlay font's first atlases.</summary>
    internal RaylibRenderBackend(FontRasters? fontRasters)
    {
        _fonts = new FontCache(fontRasters);
        _drawShadowCasters = DrawShadowCasters;
        _textures = new GpuTextureCache(_targets);
        _overlay = new OverlayRenderer(_fonts, _textures);
        _text = new TextMeshRenderer(_fonts);
        _lit = new ShaderProgram(ShaderNames.Standard, ShaderFiles.Load("mesh.vs"), ShaderFiles.Load("mesh.fs"));
        _matte = new ShaderProgram(ShaderNames.Matte, ShaderFiles.Load("matte.vs"), ShaderFiles.Load("matte.fs"));
        _blob = new ShaderProgram("BlobShadow", ShaderFiles.Load("mesh.vs"), ShaderFiles.Load("blob.fs"));
        _particle = new ShaderProgram(ShaderNames.Particle, ShaderFiles.Load("billboard.vs"), ShaderFiles.Load("particle.fs"), instanced: true);
        _impostor = new ShaderProgram(ShaderNames.SphereImpostor, ShaderFiles.Load("billboard.vs"), ShaderFiles.Load("impostor.fs"), instanced: true);
        _depthOnly = new ShaderProgram("ShadowDepth", ShaderFiles.Load("mesh.vs"), ShaderFiles.Load("depth.fs"));
        if (_shadowMap.IsValid)
        {
            _lit.SetShadowMap(_shadowMap.Depth);
            _matte.SetShadowMap(_shadowMap.Depth);
            _impostor.SetShadowMap(_shadowMap.Depth);
        }
        _billboards = [_particle, _impostor];
        _quad = UnitQuad(horizontal: false);
        _groundQuad = UnitQuad(horizontal: true);
        WarmUpLiquidSurface();
    }

    public IFontMetrics Font => _fonts;

    /// <summary>Milliseconds the last frame spent issuing its draws, and then presenting it (where a software
    /// GL does most of its rasterising), for the bench's breakdown.</summary>
    public (double Draw, double Present) LastFrameMilliseconds { get; private set; }

    /// <summary>How many meshes were built on the GPU whole since the window opened; a mesh changed in place
    /// only has its changed arrays written into its buffers and does not count.</summary>
    public long MeshUploads => _meshes.Uploads;

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var start = Stopwatch.GetTimestamp();
        ReserveInstances(frame.BillboardCapacity);
        Raylib.BeginDrawing();
        try
        {
            var shadowed = RenderShadowMap(frame);
            PrepareLiquidSurfaces(frame);
            // Cameras that draw into textures go first, so the screen's cameras can show what they drew.
            var onScreen = 0;
            for (var c = 0; c < frame.Cameras.Count; c++)
            {
                if (frame.Cameras[c].Target is null) onScreen++;
                else DrawIntoTexture(frame, c, shadowed);
            }
            if (onScreen == 0) Raylib.ClearBackground(new Color(24, 24, 32, 255));
            for (var c = 0; c < frame.Cameras.Count; c++)
            {
                if (frame.Cameras[c].Target is null) DrawCamera(frame, c, shadowed, frame.Width, frame.Height);
            }
            _overlay.Draw(frame.Overlay, frame.Height);
            if (frame.ScreenshotPath is not null)
            {
                frame.ScreenshotError = ScreenshotWriter.Write(frame.ScreenshotPath, out var writtenTo);
                frame.ScreenshotWrittenTo = writtenTo;
            }
        }
        finally
        {
            var drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            LastFrameMilliseconds = (Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds, Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
            _meshes.EndFrame();
            _textures.EndFrame();
            _cubemaps.EndFrame();
            _targets.EndFrame();
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _cubemaps.Dispose();
        _targets.Dispose();
        _fonts.Dispose();
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadMesh(_groundQuad);
        _lit.Dispose();
        _matte.Dispose();
        _blob.Dispose();
        _particle.Dispose();
        _impostor.Dispose();
        _depthOnly.Dispose();
        _shadowMap.Dispose();
        _surfaces.Dispose();
        _instanceBuffer.Dispose();
        foreach (var (_, program) in _custom.Values) program.Dispose();
    }

    private void DrawIntoTexture(RenderFrame frame, int cameraIndex, bool shadowed)
    {
        var camera = frame.Cameras[cameraIndex];
        var target = camera.Target!;
        var keep = camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing;
        if (!_targets.Begin(target, keep)) return;
        try
        {
            DrawCamera(frame, cameraIndex, shadowed, target.Width, target.Height);
        }
        finally
        {
            _targets.End(target);
        }
    }

    private void DrawCamera(RenderFrame frame, int cameraIndex, bool shadowed, int width, int height)
    {
        var camera = frame.Cameras[cameraIndex];
        Clear(camera, width, height);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.Projection(camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClipPlane, camera.FarClipPlane));
        Rlgl.SetMatrixModelView(GlMatrices.View(camera.WorldToCamera));
        Rlgl.SetCullFace(CullFaceFront);
        try
        {
            SetSceneUniforms(frame, camera, shadowed);
            var firstTransparent = DrawMeshes(frame.Meshes, 0, camera, transparentPass: false, shadowed);
            if (!shadowed) DrawBlobShadows(frame, camera);
            DrawBillboards(frame.Billboards, camera, impostors: true);
            DrawLiquidSurfaces(frame, cameraIndex, camera, width, height);
            DrawMeshes(frame.Meshes, firstTransparent, camera, transparentPass: true, shadowed);
            _text.Draw(frame.Texts, camera);
            DrawBillboards(frame.Billboards, camera, impostors: false);
        }
        finally
        {
            Rlgl.SetCullFace(CullFaceBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
        }
    }

    /// <summary>Renders the sun's depth map when a shadow-casting light shines down on casters; true when
    /// receivers should sample it.</summary>
    private bool RenderShadowMap(RenderFrame frame)
    {
        if (!_shadowMap.IsValid || frame.ShadowStrength <= 0f || ShadowLight(frame) is not { } dir) return false;
        _shadowCasters = frame.Meshes;
        try
        {
            return _shadowMap.Render(frame.Meshes, dir, _drawShadowCasters);
        }
        finally
        {
            _shadowCasters = null;
        }
    }

    /// <summary>Draws <see cref="_shadowCasters"/> into the depth map; made a delegate once, as a lambda over the
    /// frame would be a new closure every frame.</summary>
    private void DrawShadowCasters()
    {
        if (_shadowCasters is not { } draws) return;
        Rlgl.SetCullFace(CullFaceFront);
        foreach (var d in draws)
        {
            if (!d.CastsShadow || !_meshes.TryGet(d.Mesh, out var gpu)) continue;
            Raylib.DrawMesh(gpu, _depthOnly.Material, GlMatrices.Model(d.LocalToWorld));
        }
        Rlgl.SetCullFace(CullFaceBack);
    }

    /// <summary>The direction of the first light that casts shadows, when it shines downwards.</summary>
    private static Vector3? ShadowLight(RenderFrame frame)
    {
        // Only the first shadow-casting light is considered; if it is rejected, later ones are not
        // tried.
        var i = ShadowLightIndex(frame);
        if (i < 0) return null;
        var dir = Vector3.Normalize(frame.Lights[i].Direction);
        // The light must point at least about 3 degrees below the horizon. This also keeps the
        // division by -dir.Y in DrawBlobShadows bounded. A zero direction normalises to NaN, fails
        // the comparison and gives null.
        return dir.Y < -0.05f ? dir : null;
    }

    private static int ShadowLightIndex(RenderFrame frame) => frame.Lights.FindIndex(static l => l.Shadows);

    private static void Clear(in CameraView camera, int width, int height)
    {
        // CameraClearFlags.Nothing has no case, so colour and depth both stay as the previous
        // camera left them.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(OverlayRenderer.ToRl(camera.BackgroundColor));
                break;
            case CameraClearFlags.Gradient:
                Raylib.ClearBackground(OverlayRenderer.ToRl(camera.BackgroundColor));
                Raylib.DrawRectangleGradientV(0, 0, width, height, OverlayRenderer.ToRl(camera.BackgroundTopColor), OverlayRenderer.ToRl(camera.BackgroundColor));
                // The rectangle is only queued in raylib's batch, while DrawMesh bypasses that
                // batch. Flushing draws it now, under the 2D matrices and behind the scene.
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClearFlags.Depth:
                // Queued shapes are drawn against the old depth before it is cleared. Colour
                // stays, so this camera draws on top of the earlier picture.
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
        }
    }

    /// <summary>The lighting of one camera pass, applied to each lit program the first time the pass uses it.</summary>
    private readonly record struct SceneLighting(Vector3 Ambient, Vector3 ViewPosition, int LightCount, float ShadowStrength, bool Shadowed);

    private void SetSceneUniforms(RenderFrame frame, in CameraView camera, bool shadowed)
    {
        // Makes the lighting held by each program out of date, so ApplyLighting sends it again on
        // first use in this pass.
        _pass++;
        // The shaders shadow light 0 only, so the shadow-casting light goes first.
        var sun = Math.Max(0, ShadowLightIndex(frame));
        var n = Math.Min(frame.Lights.Count, ShaderFiles.MaxLights);
        for (var i = 0; i < n; i++)
        {
            // Moves the sun to the front and keeps the others in order. With sun = 2 and four
            // lights, the indices read are 2, 0, 1, 3. A sun beyond MaxLights still gets in, and
            // the last lights are dropped instead.
            var l = frame.Lights[i == 0 ? sun : i <= sun ? i - 1 : i];
            _lightDirs[i] = Vector3.Normalize(l.Direction);
            _lightColors[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
        }
        var ambient = new Vector3(frame.AmbientLight.R, frame.AmbientLight.G, frame.AmbientLight.B);
        _lighting = new SceneLighting(ambient, camera.Position, n, frame.ShadowStrength, shadowed);
        // DrawBillboards does not call ApplyLighting, so the impostor program gets its lighting
        // here.
        ApplyLighting(_impostor);
        foreach (var p in _billboards)
        {
            p.Set("u_camRight", camera.Right);
            p.Set("u_camUp", camera.Up);
            p.Set("u_camForward", camera.Forward);
        }
    }

    private void ApplyLighting(ShaderProgram p)
    {
        if (p.ScenePass == _pass) return;
        p.ScenePass = _pass;
        var l = _lighting;
        p.Set("u_ambient", l.Ambient);
        p.Set("u_viewPos", l.ViewPosition);
        p.Set("u_lightCount", l.LightCount);
        // The span has at least one element even without lights; the light count sent above is
        // then 0.
        p.Set("u_lightDir", _lightDirs.AsSpan(0, Math.Max(1, l.LightCount)));
        p.Set("u_lightColor", _lightColors.AsSpan(0, Math.Max(1, l.LightCount)));
        // A value for the whole pass. DrawMeshes overrides it for each mesh, while impostors and
        // liquid surfaces keep it.
        p.Set("u_shadowOn", l.Shadowed ? 1f : 0f);
        p.Set("u_shadowStrength", l.ShadowStrength);
        if (l.Shadowed) p.Set("u_lightVP", _shadowMap.LightViewProjection);
    }

    /// <summary>The program a material draws with: the matte one, or its registered surface shader, else the standard one.</summary>
    private ShaderProgram ProgramFor(EngineMaterial m)
    {
        // A matte program that failed to build is passed over, and the material goes on to the
        // lookup below.
        if (m.IsMatte && _matte.IsValid) return _matte;
        var source = ShaderLibrary.Find(m.Shader);
        if (source is null) return _lit;
        // Compares references, not text, which is cheap enough for each draw. A new string under a
        // known name disposes the old program and compiles again.
        if (!_custom.TryGetValue(m.Shader, out var entry) || !ReferenceEquals(entry.Source, source))
        {
            entry.Program?.Dispose();
            var program = new ShaderProgram(m.Shader, ShaderFiles.Load("mesh.vs"), ShaderFiles.Load("surface-prelude.glsl") + source);
            if (_shadowMap.IsValid) program.SetShadowMap(_shadowMap.Depth);
            entry = (source, program);
            // A program that failed to compile is stored too, so it is not compiled again on each
            // draw; its materials use the standard program until another source is registered.
            _custom[m.Shader] = entry;
        }
        return entry.Program.IsValid ? entry.Program : _lit;
    }

    /// <summary>Hands a surface shader the global values and the material's own properties by name.</summary>
    private static void SetProperties(ShaderProgram p, EngineMaterial m)
    {
        // Globals go first so that a material property of the same name overrides them.
        foreach (var (name, v) in Platform.Rendering.Shader.GlobalVectors) p.Set(name, v);
        foreach (var (name, f) in m.Floats) p.Set(name, f);
        foreach (var (name, c) in m.Colors) p.Set(name, ToVector(c));
        foreach (var (name, v) in m.Vectors) p.Set(name, v);
    }

    /// <summary>Draws the opaque run from <paramref name="start"/> (returning where the transparent ones
    /// begin), or the transparent run with depth writes off.</summary>
    private int DrawMeshes(List<MeshDraw> draws, int start, in CameraView camera, bool transparentPass, bool shadowed)
    {
        if (transparentPass) Rlgl.DisableDepthMask();
        var i = start;
        for (; i < draws.Count; i++)
        {
            var d = draws[i];
            // Relies on the opaque draws coming first. With transparent draws at 3 and 4 of five,
            // this returns 3; with none it returns the count, and the transparent pass has nothing
            // to do.
            if (!transparentPass && d.Material.IsTransparent) break;
            if (!camera.Draws(d.Layer) || !_meshes.TryGet(d.Mesh, out var gpu)) continue;
            var m = d.Material;
            var program = ProgramFor(m);
            ApplyLighting(program);
            // Only registered surface shaders read the material's own properties by name.
            if (program != _lit && program != _matte)
            {
                SetProperties(program, m);
                BindGlobalCubemaps(program);
            }
            program.Set("u_color", ToVector(m.Color));
            program.Set("u_lit", m.IsUnlit ? 0f : 1f);
            program.Set("u_gloss", m.Glossiness);
            // Set for each mesh because a program is shared by receivers and non-receivers, and
            // ApplyLighting writes its value only once per pass.
            program.Set("u_shadowOn", shadowed && d.ReceiveShadows ? 1f : 0f);
            program.SetTexture(_textures.Get(m.MainTex));
            var twoSided = m.TwoSided;
            if (twoSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gpu, program.Material, GlMatrices.Model(d.LocalToWorld));
            if (twoSided) Rlgl.EnableBackfaceCulling();
        }
        if (transparentPass) Rlgl.EnableDepthMask();
        return i;
    }

    private void DrawBillboards(List<BillboardBatch> batches, in CameraView camera, bool impostors)
    {
        foreach (var b in batches)
        {
            var isImpostor = b.Material.IsSphereImpostor;
            if (isImpostor != impostors || !camera.Draws(b.Layer) || (isImpostor && DrawsAsSurface(b))) continue;
            var count = FillInstances(b);
            if (count <= 0) continue;
            var program = isImpostor ? _impostor : _particle;
            program.Set("u_color", ToVector(b.Material.Color));
            program.SetTexture(_textures.Get(b.Material.MainTex));
            Rlgl.DisableBackfaceCulling();
            if (!isImpostor) Rlgl.DisableDepthMask();
            _instanceBuffer.Draw(_quad, program, _instances, count);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Room for the largest batch the frame holds, before it first fills (an empty liquid waiting for
    /// its pour): grown at the first frame with particles instead, these buffers were large enough to set off a
    /// full collection mid-play.</summary>
    private void ReserveInstances(int capacity)
    {
        if (_instances.Length < capacity) _instances = new BillboardInstance[capacity];
        _surfaces.Reserve(capacity);
    }

    /// <summary>Writes the batch's quads into the instance data; returns how many.</summary>
    private int FillInstances(BillboardBatch b)
    {
        var count = Math.Min(b.Count, b.Positions.Length);
        if (count <= 0) return 0;
        // Room for the whole batch, not just this frame's count: a pour adds particles every frame, and growing with
        // them would allocate in the middle of it.
        if (_instances.Length < count) _instances = new BillboardInstance[Math.Max(b.Positions.Length, _instances.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            var c = b.Colors[i];
            _instances[i] = new BillboardInstance
            {
                CentreSize = new Vector4(b.Positions[i], b.Sizes[i]),
                Color = new Vector4(c.R, c.G, c.B, c.A),
                Sweep = new Vector4(b.Stretches[i], 0f),
            };
        }
        return count;
    }

    private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
