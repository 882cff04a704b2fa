using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

// The two ends of the colouring stage: spray hits keep it going, the confirmation brings the piece back.
public partial class PlayController
{
    /// <summary>Keeps the colouring going for another 0.1 s of holding, as a spray hit on the piece does.</summary>
    public void ShangSe() => paintTime = PaintRefresh;

    /// <summary>The player confirms the colouring: the piece glows, the camera closes in and the piece returns to
    /// its holder, which starts stage 4. Each call runs its own chain.</summary>
    public void AddColorFinish()
    {
        if (Missing(chengPing, "the piece (ChengPing)", 3)) return;
        var renderer = Need<MeshRenderer>(chengPing, "a mesh renderer", 3);
        var top = Child(chengPing.SceneObject, "Top", 3);
        var effect = Effect(chengPing.SceneObject, 3);
        if (renderer is null || top is null || effect is null) return;
        renderer.CastShadows = true;
        top.SceneObject.SetActive(true);
        effect.Play();
        TimeMgr.Wait(1f, BringPieceBack);
    }

    private void BringPieceBack()
    {
        if (Missing(chengPing, "the piece (ChengPing)", 3) || Missing(chengPingParent, "the piece's holder (ChengPingOne)", 3)
            || Missing(addColorPart, "the colouring area (addColorPart)", 3) || Missing(cam, "the follow camera (cam)", 3)) return;
        var spin = Need<Xuanzhuang>(chengPing, "a spinner (Xuanzhuang)", 3);
        if (spin is null) return;
        CameraOffsetTween(0f, 1f, 2f, offectJin);
        chengPing.SetParent(chengPingParent, worldPositionStays: true);
        Tweens.ScaleLocal(chengPing, Vector3.One, 1.5f);
        chengPingParent.SceneObject.SetActive(true);
        Tweens.MoveLocal(chengPing, Vector3.Zero, 1.5f);
        Tweens.TurnLocal(chengPing, Vector3.Zero, 1.5f).Then(() =>
        {
            if (Missing(chengPing, "the piece (ChengPing)", 3) || Missing(chengPingParent, "the piece's holder (ChengPingOne)", 3)) return;
            chengPing.SetParent(chengPingParent.Parent, worldPositionStays: true);
            NextStep();
        });
        spin.Enabled = false;
        addColorPart.SetActive(false);
    }
}
