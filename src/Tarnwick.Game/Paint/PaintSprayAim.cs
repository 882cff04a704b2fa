using System.Numerics;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>Puts the paint under the pointer: the spray aims at the point where the pointer's ray meets the
/// model (on <see cref="layers"/>), and the gun sits a little below and to the right of the pointer on the
/// screen, <see cref="standoff"/> in front of that point, so the drops fly almost along the player's line of
/// sight and the gun stays in view at any window size. Over the panels, or with no pointer yet, the gun
/// keeps its place. Reads the pointer and the main camera; moves and turns <see cref="gun"/>.</summary>
public sealed class PaintSprayAim : Behaviour
{
    public Transform? gun;

    /// <summary>Where the spray aims when the pointer's ray misses the model: the point of the ray nearest this.</summary>
    public Transform? focus;

    public int layers = Layers.DefaultRaycastLayers;

    /// <summary>How far in front of the aimed point the nozzle sits, in world units.</summary>
    public float standoff = 1.4f;

    /// <summary>The gun's place on the screen beside the pointer, in shares of the window's smaller side (x right, y up).</summary>
    public Vector2 offset = new(0.2f, -0.17f);

    /// <summary>The gun's place is kept this share of the smaller side inside the window's edges.</summary>
    public float margin = 0.08f;

    /// <summary>The point aimed at in the last frame that aimed.</summary>
    public Vector3 Aimed { get; private set; }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(gun) || Camera.Main is not { } camera || EventSystem.IsPointerOverUI) return;
        var pointer = GameInput.MousePosition;
        var ray = camera.ScreenPointToRay(pointer);
        Vector3 target;
        if (PhysicsWorld.Raycast(ray, out var hit, 100f, layers)) target = hit.Point;
        else if (EngineObject.IsAlive(focus))
        {
            var along = Vector3.Dot(focus.Position - ray.Origin, ray.Direction) / MathF.Max(ray.Direction.LengthSquared(), 1e-6f);
            target = ray.Origin + ray.Direction * MathF.Max(along, 0f);
        }
        else return;

        var side = MathF.Min(Screen.Width, Screen.Height);
        var edge = side * margin;
        var place = pointer + offset * side;
        place = new Vector2(Math.Clamp(place.X, edge, Screen.Width - edge), Math.Clamp(place.Y, edge, Screen.Height - edge));
        var depth = MathF.Max(Vector3.Dot(target - ray.Origin, MathUtil.NormalizeSafe(ray.Direction)) - standoff, camera.NearClipPlane * 4f);
        var beside = camera.ScreenPointToRay(place);
        var from = beside.Origin + MathUtil.NormalizeSafe(beside.Direction) * depth;
        var direction = MathUtil.NormalizeSafe(target - from);
        if (direction == Vector3.Zero) return;
        gun.Position = from;
        gun.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        Aimed = target;
    }
}
