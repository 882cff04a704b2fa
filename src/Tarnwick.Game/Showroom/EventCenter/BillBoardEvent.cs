using Tarnwick.Platform.Scenes;

namespace Tarnwick.EventCenter;

/// <summary>The labels' events. The slots are public: subscribers combine their handler into a slot and
/// remove it themselves, from the main thread, without the swap the other holders use.</summary>
public sealed class BillBoardEvent
{
    public delegate void ShowBillBoardHandler(bool show);

    public delegate void SetBillBoardTargetHandler(Transform[] targetTfs);

    // Process-wide slots that the labels write to directly, so they stay plain static fields.
#pragma warning disable CA2211
    public static ShowBillBoardHandler? ShowBillBoardEvent;

    public static SetBillBoardTargetHandler? SetBillBoardTargetEvent;
#pragma warning restore CA2211

    private BillBoardEvent()
    {
    }

    public static void RaiseShowBillBoard(bool show) => ShowBillBoardEvent?.Invoke(show);

    public static void RaiseSetBillBoardTarget(Transform[] targetTfs) => SetBillBoardTargetEvent?.Invoke(targetTfs);
}
