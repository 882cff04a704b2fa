using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Names the parts that get a floating label and hands them to the labels when the scene starts.</summary>
public sealed class BillBoardEngine : Component
{
    public Transform[] billBoardTfs = [];

    protected override void OnStart() => BillBoardEvent.RaiseSetBillBoardTarget(billBoardTfs);
}
