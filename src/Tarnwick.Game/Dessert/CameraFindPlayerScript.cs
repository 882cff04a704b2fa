using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The follow camera: eases towards a point at <see cref="offset"/> from its target, turned
/// with the target's heading, and keeps looking at the target. Runs late, after every per-frame hook
/// and tween of the frame, so it sees where the target ended up.</summary>
public class CameraFindPlayerScript : Behaviour
{
    public SceneObject? m_Player;
    public Vector3 offset;
    private float _pointY;
    public float damping = 1f;
    private Vector3 resultPos;
    private Quaternion rotatiom = Quaternion.Identity;

    protected override void OnLateUpdate()
    {
        if (!EngineObject.IsAlive(m_Player)) return;
        var target = m_Player.Transform;
        _pointY = target.EulerAngles.Y;
        resultPos = target.Position;
        rotatiom = Rotations.Euler(0f, _pointY, 0f);

        var wanted = resultPos + Vector3.Transform(offset, rotatiom);
        var t = MathUtil.Clamp01(Time.DeltaTime * damping);
        Transform.Position += (wanted - Transform.Position) * t;
        LookAt();
    }

    private void LookAt()
    {
        var toTarget = m_Player!.Transform.Position - Transform.Position;
        // Sitting on the target leaves no direction to look along; keep the last rotation.
        if (toTarget.LengthSquared() < 1e-12f) return;
        Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget), Vector3.UnitY);
    }
}
