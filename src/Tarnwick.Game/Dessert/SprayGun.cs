using System.Numerics;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Particles;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick;

/// <summary>The colouring stage's spray gun: while it is shown and the player holds the pointer away from the
/// panels, it sprays, its nozzle turned towards the point under the pointer (within <see cref="maxAngle"/> of
/// the piece), and it hisses.</summary>
public sealed class SprayGun : Behaviour
{
    public ParticleSystem? spray;
    public Transform? nozzle;

    /// <summary>The point the gun aims at with no pointer to follow: the middle of the piece's place.</summary>
    public Transform? focus;

    public float maxAngle = 20f;
    public AudioSource? hiss;

    private bool _spraying;

    protected override void OnUpdate()
    {
        var wanted = GameInput.GetMouseButton(0) && !EventSystem.IsPointerOverUI;
        if (wanted) Aim();
        if (wanted == _spraying) return;
        _spraying = wanted;
        if (EngineObject.IsAlive(spray))
        {
            if (wanted) spray.Play();
            else spray.Stop();
        }
        if (!EngineObject.IsAlive(hiss)) return;
        if (wanted) hiss.Play();
        else hiss.Stop();
    }

    protected override void OnDisable()
    {
        _spraying = false;
        if (EngineObject.IsAlive(spray)) spray.Stop();
    }

    private void Aim()
    {
        if (!EngineObject.IsAlive(nozzle) || !EngineObject.IsAlive(focus)) return;
        var from = nozzle.Position;
        var centre = MathUtil.NormalizeSafe(focus.Position - from);
        if (centre == Vector3.Zero) return;
        var direction = centre;
        if (Camera.Main is { } camera)
        {
            // The point on the pointer's ray nearest the focus: where the player means on the piece.
            var ray = camera.ScreenPointToRay(GameInput.MousePosition);
            var along = Vector3.Dot(focus.Position - ray.Origin, ray.Direction) / MathF.Max(ray.Direction.LengthSquared(), 1e-6f);
            var pointed = MathUtil.NormalizeSafe(ray.Origin + ray.Direction * MathF.Max(along, 0f) - from);
            if (pointed != Vector3.Zero) direction = Limit(centre, pointed);
        }
        nozzle.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary><paramref name="wanted"/>, turned back towards <paramref name="centre"/> to lie within <see cref="maxAngle"/>.</summary>
    private Vector3 Limit(Vector3 centre, Vector3 wanted)
    {
        var cos = Math.Clamp(Vector3.Dot(centre, wanted), -1f, 1f);
        var angle = MathF.Acos(cos) * MathUtil.Rad2Deg;
        if (angle <= maxAngle || angle < 1e-3f) return wanted;
        var t = maxAngle / angle;
        return MathUtil.NormalizeSafe(Vector3.Lerp(centre, wanted, t));
    }
}
