using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Shows each side's overlay group only while it can be read: while the camera is in that side's yaw
/// window, and for <see cref="hideAfter"/> seconds after it left (time for the group to shrink away), and
/// never from behind its plane. The groups' grow and shrink tweens run to their ends whatever order they end
/// in, so after a fast pass a group can be left grown with the camera elsewhere; hidden, it no longer hangs in
/// the view as mirrored text. A hidden group is folded to a point (its root's scale) rather than switched off, so
/// it is still drawn, its meshes stay on the GPU and coming back into view uploads nothing. Hears
/// <see cref="CameraEvent"/> (window 0 the left group, 1 the right, as <see cref="MeshAnimManager"/> does) and the
/// main camera's place; writes the groups' roots' scale.</summary>
public sealed class OverlaySides : Component
{
    public SceneObject? leftRoot;
    public SceneObject? rightRoot;

    /// <summary>The way each group faces, in this object's space: it is read from that side only.</summary>
    public Vector3 leftFacing = -Vector3.UnitX;
    public Vector3 rightFacing = Vector3.UnitX;

    /// <summary>How long a group stays drawn after the camera left its window: its longest shrink.</summary>
    public float hideAfter = 1.5f;

    private Side _left = new(null, -Vector3.UnitX);
    private Side _right = new(null, Vector3.UnitX);

    private sealed class Side(SceneObject? root, Vector3 facing)
    {
        private readonly Vector3 _scale = root?.Transform.LocalScale ?? Vector3.One;
        private bool? _shown;

        public Vector3 Facing { get; } = facing;
        public bool InWindow { get; set; }
        public float LeftAt { get; set; } = float.NegativeInfinity;

        public void Show(bool show)
        {
            if (_shown == show) return;
            _shown = show;
            if (root is not null && !root.IsDestroyed) root.Transform.LocalScale = show ? _scale : Vector3.Zero;
        }
    }

    protected override void OnStart()
    {
        _left = new Side(leftRoot, leftFacing);
        _right = new Side(rightRoot, rightFacing);
        CameraEvent.AddCameraReachAngleHandler(CameraReachAngle);
    }

    protected override void OnTeardown() => CameraEvent.RemoveCameraReachAngleHandler(CameraReachAngle);

    protected override void OnLateUpdate()
    {
        var camera = Global.Instance?.mainCameraTranfom;
        var eye = IsAlive(camera) ? Transform.InverseTransformPoint(camera.Position) : Vector3.Zero;
        Update(_left, eye);
        Update(_right, eye);
    }

    private void Update(Side side, Vector3 eye)
    {
        var recent = side.InWindow || Time.TimeSinceStart - side.LeftAt < hideAfter;
        side.Show(recent && Vector3.Dot(eye, side.Facing) > 0f);
    }

    private void CameraReachAngle(int angleType, bool reach)
    {
        var side = angleType switch { 0 => _left, 1 => _right, _ => null };
        if (side is null) return;
        side.InWindow = reach;
        if (!reach) side.LeftAt = Time.TimeSinceStart;
    }
}
