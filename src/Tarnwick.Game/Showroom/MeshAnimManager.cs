using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Plays the left group's overlay animations on the camera's angle window 0 and the right group's on
/// window 1: forward when the camera reaches the window, backward when it leaves. The groups are collected at
/// creation, before any start hook, so the camera's first report finds them ready.</summary>
public sealed class MeshAnimManager : Component
{
    public SceneObject? leftRoot;
    public SceneObject? rightRoot;
    private MeshAnimBase[] leftMeshAnims = [];
    private MeshAnimBase[] rightMeshAnims = [];

    protected override void OnCreate() => InitAnimation();

    protected override void OnStart() => CameraEvent.AddCameraReachAngleHandler(CameraReachAngle);

    protected override void OnTeardown() => CameraEvent.RemoveCameraReachAngleHandler(CameraReachAngle);

    private void InitAnimation()
    {
        if (leftRoot is not null) leftMeshAnims = [.. leftRoot.GetComponentsInChildren<MeshAnimBase>()];
        if (rightRoot is not null) rightMeshAnims = [.. rightRoot.GetComponentsInChildren<MeshAnimBase>()];
    }

    private void CameraReachAngle(int angletype, bool reach)
    {
        switch (angletype)
        {
            case 0:
                StartLeftAnimation(reach);
                break;
            case 1:
                StartRightAnimation(reach);
                break;
        }
    }

    private void StartLeftAnimation(bool forward)
    {
        foreach (var anim in leftMeshAnims) anim.StartAnimation(forward);
    }

    private void StartRightAnimation(bool forward)
    {
        foreach (var anim in rightMeshAnims) anim.StartAnimation(forward);
    }
}
