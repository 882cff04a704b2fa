using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Holds the mesh a renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
