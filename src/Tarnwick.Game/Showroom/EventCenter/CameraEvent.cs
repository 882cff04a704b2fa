using Tarnwick.Platform.Scenes;

namespace Tarnwick.EventCenter;

/// <summary>The orbit camera's angle windows, with the same list rules as <see cref="UIEvent"/>. A component
/// type with no state of its own: only its static members are used.</summary>
public sealed class CameraEvent : Component
{
    public delegate void CameraReachAngleHanlder(int angleType, bool reach);

    private static event CameraReachAngleHanlder? CameraReachAngleEvent;

    public static void AddCameraReachAngleHandler(CameraReachAngleHanlder handler) => CameraReachAngleEvent += handler;

    public static void RemoveCameraReachAngleHandler(CameraReachAngleHanlder handler) => CameraReachAngleEvent -= handler;

    public static void RaiseCameraReachAngle(int angleType, bool reach) => CameraReachAngleEvent?.Invoke(angleType, reach);
}
