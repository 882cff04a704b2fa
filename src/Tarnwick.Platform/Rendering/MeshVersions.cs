namespace Tarnwick.Platform.Rendering;

/// <summary>The version of each of a mesh's arrays, so a GPU copy can tell which of them it has to refresh.</summary>
public record struct MeshVersions(int Vertices, int Normals, int UV, int Colors, int Triangles)
{
    internal readonly MeshVersions AllChanged() => new(Vertices + 1, Normals + 1, UV + 1, Colors + 1, Triangles + 1);
}
