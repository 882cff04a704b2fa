using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnwick.RaylibBackend;

public sealed partial class RaylibRenderBackend
{
    /// <summary>Where no shadow map can be made: a soft dark blob on the highest shadow receiver below each
    /// caster, nudged along the light, fading as the caster rises above it.</summary>
    private void DrawBlobShadows(RenderFrame frame, in CameraView camera)
    {
        if (frame.ShadowStrength <= 0f || ShadowLight(frame) is not { } dir) return;

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var caster in frame.Meshes)
        {
            if (!caster.CastsShadow || !camera.Draws(caster.Layer)) continue;
            var cb = caster.WorldBounds;
            var ground = GroundBelow(frame.Meshes, caster);
            if (ground is not { } groundY) continue;
            var radius = MathF.Max(cb.Extents.X, cb.Extents.Z) * 1.15f;
            var gap = cb.Min.Y - groundY;
            var fade = Math.Clamp(1f - gap / (4f * MathF.Max(radius, 0.01f)), 0f, 1f);
            if (fade <= 0f || radius <= 0f) continue;
            // Slide the blob away from the light by how high the caster's middle stands.
            var slide = new Vector2(dir.X, dir.Z) / -dir.Y * (cb.Center.Y - groundY) * 0.35f;
            var centre = new Vector3(cb.Center.X + slide.X, groundY + 0.004f, cb.Center.Z + slide.Y);
            _blob.Set("u_strength", 0.6f * frame.ShadowStrength * fade);
            var model = Matrix4x4.CreateScale(2f * radius * (1f + 0.3f * (1f - fade)), 1f, 2f * radius * (1f + 0.3f * (1f - fade))) * Matrix4x4.CreateTranslation(centre);
            Raylib.DrawMesh(_groundQuad, _blob.Material, GlMatrices.Model(model));
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The top of the highest receiver under the caster's centre that lies below its bottom.</summary>
    private static float? GroundBelow(List<MeshDraw> draws, in MeshDraw caster)
    {
        var cb = caster.WorldBounds;
        var tolerance = MathF.Max(0.02f, cb.Size.Y * 0.05f);
        float? best = null;
        foreach (var d in draws)
        {
            if (!d.ReceiveShadows || ReferenceEquals(d.Mesh, caster.Mesh) && d.LocalToWorld == caster.LocalToWorld) continue;
            var b = d.WorldBounds;
            if (cb.Center.X < b.Min.X || cb.Center.X > b.Max.X || cb.Center.Z < b.Min.Z || cb.Center.Z > b.Max.Z) continue;
            var top = b.Max.Y;
            if (top > cb.Min.Y + tolerance) continue;
            if (best is null || top > best) best = top;
        }
        return best;
    }

    /// <summary>A unit quad centred on the origin with texture coordinates 0..1: facing −z, or lying flat facing up.</summary>
    private static unsafe RlMesh UnitQuad(bool horizontal)
    {
        var mesh = new RlMesh { VertexCount = 4, TriangleCount = 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc(4 * 3 * sizeof(float));
        mesh.TexCoords = (float*)Raylib.MemAlloc(4 * 2 * sizeof(float));
        mesh.Normals = (float*)Raylib.MemAlloc(4 * 3 * sizeof(float));
        mesh.Indices = (ushort*)Raylib.MemAlloc(6 * sizeof(ushort));
        ReadOnlySpan<float> xy = [-0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5f, -0.5f];
        ReadOnlySpan<float> uv = [0, 0, 0, 1, 1, 1, 1, 0];
        for (var i = 0; i < 4; i++)
        {
            var p = horizontal ? new Vector3(xy[2 * i], 0, xy[2 * i + 1]) : new Vector3(xy[2 * i], xy[2 * i + 1], 0);
            var n = horizontal ? Vector3.UnitY : -Vector3.UnitZ;
            mesh.Vertices[3 * i] = p.X;
            mesh.Vertices[3 * i + 1] = p.Y;
            mesh.Vertices[3 * i + 2] = p.Z;
            mesh.Normals[3 * i] = n.X;
            mesh.Normals[3 * i + 1] = n.Y;
            mesh.Normals[3 * i + 2] = n.Z;
            mesh.TexCoords[2 * i] = uv[2 * i];
            mesh.TexCoords[2 * i + 1] = uv[2 * i + 1];
        }
        ReadOnlySpan<ushort> idx = [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < 6; i++) mesh.Indices[i] = idx[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
