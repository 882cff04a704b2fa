using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.RaylibBackend;

/// <summary>The depth of the shadow casters as the sun sees them, fitted each frame around the casters'
/// bounds. Receivers sample it through "u_lightVP"; when the GL stack cannot make the depth target the
/// backend falls back to blob shadows.</summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _fbo;
    private readonly uint _depth;

    public ShadowMap(int size)
    {
        Size = size;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0)
        {
            Log.Info("shadow map: no framebuffer; using blob shadows");
            return;
        }
        Rlgl.EnableFramebuffer(_fbo);
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        Log.Info(IsValid ? $"shadow map {size}x{size} ready" : "shadow map framebuffer incomplete; using blob shadows");
    }

    public int Size { get; }

    public bool IsValid { get; }

    /// <summary>The depth texture, for binding to receivers.</summary>
    public RlTexture Depth => new() { Id = _depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>World to the sun's clip space, as a raylib (column-vector) matrix.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Renders the casters' depth; false when nothing casts. <paramref name="drawCasters"/> draws them
    /// with the matrices set here.</summary>
    public bool Render(List<MeshDraw> draws, Vector3 lightDirection, Action drawCasters)
    {
        if (!IsValid || !Fit(draws, lightDirection, out var view, out var projection)) return false;
        LightViewProjection = projection * view;
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _fbo, Texture = Depth, Depth = Depth });
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        try
        {
            drawCasters();
        }
        finally
        {
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        return true;
    }

    /// <summary>An orthographic view along the light that holds every caster, with depth room behind them
    /// for the receivers their shadows fall on.</summary>
    private static bool Fit(List<MeshDraw> draws, Vector3 dir, out Matrix4x4 view, out Matrix4x4 projection)
    {
        view = projection = Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var d in draws)
        {
            if (!d.CastsShadow) continue;
            min = Vector3.Min(min, d.WorldBounds.Min);
            max = Vector3.Max(max, d.WorldBounds.Max);
            any = true;
        }
        if (!any) return false;
        var centre = (min + max) / 2f;
        var radius = MathF.Max((max - min).Length() / 2f, 0.01f);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Rotations.LookRotation(dir, up);
        var eye = centre - dir * (radius + 1f);
        var worldToLight = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        view = GlMatrices.View(worldToLight);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var p = Vector3.Transform(corner, worldToLight);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        var pad = radius * 0.05f;
        projection = GlMatrices.Orthographic(lo.X - pad, hi.X + pad, lo.Y - pad, hi.Y + pad, 0.05f, 2f * radius + 30f);
        return true;
    }

    public void Dispose()
    {
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
    }
}
