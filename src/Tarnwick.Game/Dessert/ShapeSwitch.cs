/*
 * Copies one variant's meshes, collision meshes and hollow into components assigned beforehand,
 * matching them by list position.
 */
using Tarnwick.Platform.Fluid;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Gives the finished piece the shape of the chosen mould: the mould buttons call
/// <see cref="Select"/> with their own index, beside <see cref="GameController.SelecetMuJu"/>.</summary>
public sealed class ShapeSwitch : Behaviour
{
    public List<MeshFilter> filters = [];
    public List<MeshCollider> colliders = [];
    public FluidCollider? well;
    public List<ShapeVariant> variants = [];

    public void Select(int index)
    {
        // Checked before anything is assigned, so a bad index leaves the piece in its present
        // shape.
        if (index < 0 || index >= variants.Count)
        {
            Log.Error($"ShapeSwitch on '{SceneObject.Name}': no shape {index} (there are {variants.Count})");
            return;
        }
        var v = variants[index];
        // The shorter list sets the end: with three filters and two meshes, the third filter keeps
        // its old mesh.
        for (var k = 0; k < filters.Count && k < v.Meshes.Count; k++)
        {
            if (EngineObject.IsAlive(filters[k])) filters[k].Mesh = v.Meshes[k];
        }
        for (var k = 0; k < colliders.Count && k < v.ColliderMeshes.Count; k++)
        {
            if (EngineObject.IsAlive(colliders[k])) colliders[k].Mesh = v.ColliderMeshes[k];
        }
        // A variant without a hollow leaves the collider's current shape in place.
        if (EngineObject.IsAlive(well) && v.Well is not null) well.Shape = v.Well;
    }
}
