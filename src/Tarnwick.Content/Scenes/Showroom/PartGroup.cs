using System.Numerics;
using Tarnwick.Content.Props;
using Tarnwick.Content.Meshes;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Showroom;

/// <summary>One part of the product made of pieces that never move apart: the pieces are merged into one mesh
/// per material under the part's own object, so that a seat row or a wheel costs a draw or two, not a dozen.</summary>
internal sealed class PartGroup(string name, Vector3 position, Transform parent)
{
    private readonly Dictionary<Material, List<Mesh>> _pieces = [];

    public Transform Transform { get; } = SceneProps.Group(name, position, parent).Transform;

    /// <summary>Adds a piece placed in the part's space, or in a sub-space placed by <paramref name="within"/>.</summary>
    public void Add(Mesh mesh, Material material, Vector3 at, Vector3? euler = null, Vector3? scale = null, Matrix4x4? within = null)
    {
        var placement = MeshOps.Place(at, euler ?? Vector3.Zero, scale ?? Vector3.One);
        if (within is { } w) placement *= w;
        if (!_pieces.TryGetValue(material, out var list)) _pieces[material] = list = [];
        list.Add(MeshOps.Transformed(mesh, placement));
    }

    /// <summary>Makes the merged objects; only the parts that show below the shell cast shadows.</summary>
    public Transform Build(bool castShadows = false)
    {
        foreach (var (material, meshes) in _pieces)
        {
            SceneProps.Solid($"{name} {material.Name}", MeshOps.Merged(name, meshes), material, Vector3.Zero, Transform, castShadows: castShadows);
        }
        _pieces.Clear();
        return Transform;
    }
}
