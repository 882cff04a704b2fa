using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On a canvas root whose local space has its origin at the bottom-left and spans the active
/// canvas size: makes one label per labelled part from <see cref="itemObject"/>, and while labels are shown
/// moves each one every frame to its part's place on the screen.</summary>
public sealed class BillBoard : Component
{
    private const string Prefix = "Billboard_";

    private Transform? cacheTransform;
    private Transform[] targetTfs = [];
    private BillBoardItem[] billBoardItems = [];
    public SceneObject? itemObject;
    private int count;
    private bool showBillBoard;
    private Vector3 tempV3;

    // Registered at creation, before any start hook, so the list raised from a start hook is heard.
    protected override void OnCreate()
    {
        cacheTransform = Transform;
        BillBoardEvent.ShowBillBoardEvent += ShowBillBoard;
        BillBoardEvent.SetBillBoardTargetEvent += SetBillBoardTarget;
    }

    protected override void OnTeardown()
    {
        BillBoardEvent.ShowBillBoardEvent -= ShowBillBoard;
        BillBoardEvent.SetBillBoardTargetEvent -= SetBillBoardTarget;
    }

    protected override void OnUpdate()
    {
        if (showBillBoard) SetPosition();
    }

    public void SetBillBoardTarget(Transform[] targettfs)
    {
        ArgumentNullException.ThrowIfNull(targettfs);
        if (!IsAlive(itemObject) || itemObject.GetComponent<BillBoardItem>() is not { uiText: not null })
        {
            Log.Error($"BillBoard on '{SceneObject.Name}': the label template is missing or has no BillBoardItem with a text");
            return;
        }
        targetTfs = targettfs;
        count = targettfs.Length;
        billBoardItems = new BillBoardItem[count];
        for (var i = 0; i < count; i++)
        {
            var clone = SceneObject.Instantiate(itemObject);
            var item = clone.GetComponent<BillBoardItem>()!;
            billBoardItems[i] = item;
            item.uiText!.Value = targettfs[i].SceneObject.Name.Replace(Prefix, "", StringComparison.Ordinal);
            clone.Transform.SetParent(cacheTransform, worldPositionStays: true);
            clone.Transform.LocalScale = Vector3.One;
        }
    }

    public void ShowBillBoard(bool show)
    {
        showBillBoard = show;
        for (var i = 0; i < count; i++) billBoardItems[i].TweenAnim(show);
    }

    private void SetPosition()
    {
        var camera = Global.Instance?.mainCamera;
        var size = ScreenResize.Instance;
        if (!IsAlive(camera) || !IsAlive(size)) return;
        for (var i = 0; i < count; i++)
        {
            var v = camera.WorldToViewportPoint(targetTfs[i].Position);
            tempV3 = new Vector3(v.X * size.activeWidth, v.Y * size.activeHeight, 0f);
            billBoardItems[i].cacheTransform!.LocalPosition = tempV3;
        }
    }
}
