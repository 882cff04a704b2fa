using System.Numerics;

namespace Tarnwick.Platform.Rendering;

/// <summary>One mesh to draw this frame: where, with which material, and how it takes part in shadows.</summary>
public readonly record struct MeshDraw(
    Mesh Mesh,
    Matrix4x4 LocalToWorld,
    Material Material,
    Bounds WorldBounds,
    bool CastShadows,
    bool ReceiveShadows,
    int Layer)
{
    /// <summary>Whether it darkens what lies behind it from the sun: transparent surfaces cast no shadow.</summary>
    public bool CastsShadow => CastShadows && !Material.IsTransparent;
}
