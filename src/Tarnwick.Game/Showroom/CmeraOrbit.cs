using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Input;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>The showroom's camera rig: a drag turns the pivot, the wheel or a pinch moves the camera along the
/// pivot's depth axis, both smoothed; each frame the pivot's yaw is checked against the angle windows, and
/// entering or leaving one is reported through <see cref="CameraEvent"/>.</summary>
public sealed class CmeraOrbit : Component
{
    private Vector3 lastMousePos;
    private Vector3 targetEulerAngle;
    private Vector3 eulerAngle;
    public CameraParameter freeOrbitParameter;
    private CameraParameter cureentCameraParameter;
    public Transform? cameraRootTf;
    public Transform? cameraTf;
    private float cameraDistance;
    private float targetCameraDistance;
    private float lastTouchDistance;
    public float minDistance = 5f;
    public float maxDistance = 30f;
    public float mouseScroollRatio = 1f;
    public float zoomSensitive = 1f;
    private Quaternion originalRotate;
    public float[] yMinAngles = [];
    public float[] yMaxAngles = [];
    public bool[] isAlreadyFire = [];
    private float startDistance;

    protected override void OnStart()
    {
        if (cameraRootTf is null || cameraTf is null)
        {
            Log.Error($"CmeraOrbit on '{SceneObject.Name}': the pivot and the camera must both be set; the orbit is off");
            Enabled = false;
            return;
        }
        originalRotate = cameraRootTf.Rotation;
        // Both equal, so nothing moves until the first zoom input reads the distance from the camera.
        cameraDistance = cameraTf.LocalPosition.Z;
        targetCameraDistance = cameraTf.LocalPosition.Z;
        startDistance = -cameraTf.LocalPosition.Z;
        cureentCameraParameter = freeOrbitParameter;
        isAlreadyFire = new bool[yMinAngles.Length];
    }

    protected override void OnUpdate()
    {
        Oribit();
        Zoom();
    }

    /// <summary>Turns and zooms back to the view the rig started with, eased like any other move; the turn goes
    /// the short way round, to the whole number of turns nearest the yaw gathered so far.</summary>
    public void ResetView()
    {
        if (cameraTf is null) return;
        targetEulerAngle = new Vector3(0f, MathF.Round(targetEulerAngle.Y / 360f) * 360f, 0f);
        cameraDistance = -cameraTf.LocalPosition.Z;
        targetCameraDistance = startDistance;
    }

    /// <summary>Eases to <paramref name="pitch"/>, <paramref name="yaw"/> (the short way round from the yaw gathered
    /// so far) and <paramref name="distance"/>, as a drag and a zoom would; the pitch stays within its limits.</summary>
    public void FlyTo(float pitch, float yaw, float distance)
    {
        if (cameraTf is null) return;
        targetEulerAngle = Reachable(pitch, yaw);
        cameraDistance = -cameraTf.LocalPosition.Z;
        targetCameraDistance = distance;
    }

    /// <summary>Where the rig is heading: the pitch and yaw the pivot eases to and the camera's distance from it
    /// once a zoom under way has ended, so that <see cref="FlyTo"/> can bring this view back.</summary>
    public (float Pitch, float Yaw, float Distance) TargetView
    {
        get
        {
            var now = cameraTf is null ? 0f : -cameraTf.LocalPosition.Z;
            var zooming = cameraTf is not null && MathF.Abs(targetCameraDistance - cameraDistance) > 0.1f;
            return (targetEulerAngle.X, targetEulerAngle.Y, zooming ? targetCameraDistance : now);
        }
    }

    /// <summary>The pivot's rotation once <see cref="FlyTo"/> (<paramref name="pitch"/>, <paramref name="yaw"/>)
    /// has arrived.</summary>
    public Quaternion RotationFor(float pitch, float yaw) => originalRotate * Rotations.Euler(Reachable(pitch, yaw));

    /// <summary>The pitch within its limits and the yaw the short way round from the yaw gathered so far.</summary>
    private Vector3 Reachable(float pitch, float yaw)
    {
        var p = cureentCameraParameter;
        var x = p.limitXAngle ? MathUtil.Clamp(pitch, p.minXAngle, p.maxXAngle) : pitch;
        var y = yaw + MathF.Round((targetEulerAngle.Y - yaw) / 360f) * 360f;
        if (p.limitYAngle) y = MathUtil.Clamp(y, p.minYAngle, p.maxYAngle);
        return new Vector3(x, y, 0f);
    }

    /// <summary>Adds to the yaw the pivot eases to, as a drag would (within the yaw limits when the parameter has them).</summary>
    public void TurnBy(float yawDegrees)
    {
        targetEulerAngle.Y += yawDegrees;
        var p = cureentCameraParameter;
        if (p.limitYAngle) targetEulerAngle.Y = MathUtil.Clamp(targetEulerAngle.Y, p.minYAngle, p.maxYAngle);
    }

    private void Oribit()
    {
        var pointer = new Vector3(GameInput.MousePosition, 0f);
        if (GameInput.GetMouseButtonDown(0)) lastMousePos = pointer;
        var p = cureentCameraParameter;
        if (GameInput.GetMouseButton(0))
        {
            targetEulerAngle.X += (lastMousePos.Y - pointer.Y) * p.mouseMoveRatio;
            targetEulerAngle.Y += (pointer.X - lastMousePos.X) * p.mouseMoveRatio;
            if (p.limitXAngle) targetEulerAngle.X = MathUtil.Clamp(targetEulerAngle.X, p.minXAngle, p.maxXAngle);
            if (p.limitYAngle) targetEulerAngle.Y = MathUtil.Clamp(targetEulerAngle.Y, p.minYAngle, p.maxYAngle);
            lastMousePos = pointer;
        }
        // While two fingers pinch the pivot holds still; it eases to the gathered target once one lifts.
        if (GameInput.TouchCount < 2)
        {
            var k = MathUtil.Clamp01(Time.FixedDeltaTime * p.orbitSensitive);
            eulerAngle += (targetEulerAngle - eulerAngle) * k;
            cameraRootTf!.Rotation = originalRotate * Rotations.Euler(eulerAngle);
        }
        FireEvent(cameraRootTf!.LocalEulerAngles.Y);
    }

    private void Zoom()
    {
        if (GameInput.TouchCount > 1)
        {
            var t0 = GameInput.GetTouch(0);
            var t1 = GameInput.GetTouch(1);
            var spread = Vector2.Distance(t0.Position, t1.Position);
            if (t1.Phase == TouchPhase.Began) lastTouchDistance = spread;
            if (t1.Phase == TouchPhase.Moved || t0.Phase == TouchPhase.Moved)
            {
                cameraDistance = -cameraTf!.LocalPosition.Z;
                targetCameraDistance = cameraDistance - (spread - lastTouchDistance) * mouseScroollRatio;
                lastMousePos = new Vector3(GameInput.MousePosition, 0f);
            }
        }
        else
        {
            var a = GameInput.GetAxis(GameInput.ScrollAxis);
            if (a != 0f)
            {
                cameraDistance = -cameraTf!.LocalPosition.Z;
                targetCameraDistance = MathUtil.Clamp(cameraDistance - a * cameraDistance * mouseScroollRatio, minDistance, maxDistance);
            }
        }
        if (MathF.Abs(targetCameraDistance - cameraDistance) > 0.1f)
        {
            cameraDistance = MathUtil.Lerp(cameraDistance, targetCameraDistance, Time.FixedDeltaTime * zoomSensitive);
            cameraTf!.LocalPosition = new Vector3(0f, 0f, -cameraDistance);
        }
    }

    private void FireEvent(float yAngle)
    {
        for (var i = 0; i < yMinAngles.Length; i++)
        {
            var inside = yMinAngles[i] < yAngle && yAngle < yMaxAngles[i];
            if (inside && !isAlreadyFire[i])
            {
                CameraEvent.RaiseCameraReachAngle(i, true);
                isAlreadyFire[i] = true;
            }
            else if (!inside && isAlreadyFire[i])
            {
                CameraEvent.RaiseCameraReachAngle(i, false);
                isAlreadyFire[i] = false;
            }
        }
    }
}
