using Tarnwick.Platform.Input;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Painting;

/// <summary>A hit source for painting with the pointer itself: while the primary pointer is held, the main
/// camera's ray through it is cast against the enabled paintable models, and the nearest hit becomes a
/// texture-coordinate hit on the painter beside it.</summary>
public sealed class PointerPaintHits : Behaviour
{
    private int _seed;

    public IPaintHitHandler? Painter { get; set; }

    protected internal override void OnUpdate()
    {
        if (!GameInput.GetMouseButton(0) || Camera.Main is not { } camera) return;
        var painter = Painter ?? SceneObject.GetComponent<IPaintHitHandler>();
        if (painter is null) return;
        var ray = camera.ScreenPointToRay(GameInput.MousePosition);
        PaintHit best = default;
        var nearest = float.MaxValue;
        foreach (var model in PaintableModel.All)
        {
            if (model.Raycast(ray, out var hit, out var distance) && distance < nearest)
            {
                nearest = distance;
                best = hit;
            }
        }
        if (nearest < float.MaxValue) painter.HandleHitCoord(false, 0, 1f, _seed++, System.Numerics.Quaternion.Identity, best);
    }
}
