using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>A stencil in the world: paint that lands inside the box of this object's transform is weighted by
/// one channel of <see cref="Shape"/>, read at the point's place in the box's x-y square (stretched by
/// <see cref="Stretch"/>); outside the square the mask holds the paint back entirely.</summary>
public sealed class PaintMask : Behaviour
{
    public Texture2D? Shape { get; set; }

    /// <summary>0 red, 1 green, 2 blue, 3 alpha.</summary>
    public int Channel { get; set; } = 3;

    public Vector2 Stretch { get; set; } = Vector2.One;

    protected internal override void OnEnable() => Loop.Current.State<PaintRegistry>().Masks.Add(this);

    protected internal override void OnDisable() => Loop.Current.State<PaintRegistry>().Masks.Remove(this);

    /// <summary>The enabled mask on one of <paramref name="layers"/> nearest to <paramref name="position"/>, or null.</summary>
    public static PaintMask? Find(Vector3 position, int layers)
    {
        PaintMask? best = null;
        var nearest = float.MaxValue;
        foreach (var m in Loop.Current.State<PaintRegistry>().Masks)
        {
            var layer = m.SceneObject.Layer;
            if ((uint)layer >= 32 || (layers & (1 << layer)) == 0 || m.Shape is null) continue;
            var d = Vector3.DistanceSquared(m.Transform.Position, position);
            if (d < nearest)
            {
                nearest = d;
                best = m;
            }
        }
        return best;
    }
}
