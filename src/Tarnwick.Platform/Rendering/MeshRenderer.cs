namespace Tarnwick.Platform.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials (one per submesh; the
/// first is used for the whole mesh when there is one submesh).</summary>
public sealed class MeshRenderer : Renderer;
