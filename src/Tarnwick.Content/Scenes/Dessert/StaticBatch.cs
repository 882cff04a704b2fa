using System.Globalization;
using System.Numerics;
using Tarnwick.Content.Meshes;
using Tarnwick.Content.Props;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>Collects the parts of props that never move relative to one another and draws them as a few merged
/// meshes: each part keeps its material's colour in its vertices, and parts whose materials shine alike (and
/// that alike cast shadows or not) share one mesh and one material. Fifty cupboard doors, jars and knobs cost a
/// handful of draws.</summary>
internal sealed class StaticBatch
{
    private readonly Dictionary<(float Gloss, bool Shadows), List<Mesh>> _parts = [];

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/> in the batch's space.</summary>
    public void Add(Mesh mesh, Material material, Matrix4x4 placement, bool castShadows = false)
    {
        ArgumentNullException.ThrowIfNull(material);
        var key = (MathF.Round(material.GetFloat(ShaderProperties.Glossiness) * 10f) / 10f, castShadows);
        if (!_parts.TryGetValue(key, out var list)) _parts[key] = list = [];
        list.Add(MeshOps.Coloured(MeshOps.Transformed(mesh, placement), material.Color));
    }

    public void Add(Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null, bool castShadows = false) =>
        Add(mesh, material, MeshOps.Place(position, euler ?? Vector3.Zero, scale ?? Vector3.One), castShadows);

    /// <summary>Makes one object per kind of shine under <paramref name="parent"/>, named after <paramref name="name"/>.</summary>
    public void Build(string name, Transform parent)
    {
        foreach (var ((gloss, shadows), parts) in _parts)
        {
            var material = DessertPalette.Lit($"{name} {gloss.ToString("0.0", CultureInfo.InvariantCulture)}", Color.White, gloss);
            SceneProps.Solid($"{name} ({parts.Count} parts)", MeshOps.Merged(name, parts), material, Vector3.Zero, parent, castShadows: shadows);
        }
        _parts.Clear();
    }
}
