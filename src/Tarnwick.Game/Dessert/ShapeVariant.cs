using Tarnwick.Platform.Fluid.Shapes;
using Tarnwick.Platform.Rendering;

namespace Tarnwick;

/// <summary>One shape of the piece: a mesh for each of a <see cref="ShapeSwitch"/>'s mesh filters and
/// colliders, in their order, and the hollow that holds the second liquid.</summary>
public sealed record ShapeVariant(IReadOnlyList<Mesh> Meshes, IReadOnlyList<Mesh> ColliderMeshes, SdfShape? Well);
