using System.Numerics;
using Tarnwick.EventCenter;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>Sends the direct children of its object flying outward and shrinking away when the product is
/// exploded, and brings them back when it is put together. The flight is measured from the world origin:
/// a child flies <see cref="distance"/> times its own world position, weighted per axis by
/// <see cref="offsetAxis"/>.</summary>
public sealed class Explode : Component
{
    private const float Flight = 0.3f;
    private const float MaxDelay = 0.5f;

    private Transform? cacheTransform;
    private Transform[] children = [];
    private Vector3[] originalPoses = [];
    private Vector3[] originalScales = [];
    private int childCount;
    public float distance;
    public Vector3 offsetAxis;

    protected override void OnStart()
    {
        cacheTransform = Transform;
        childCount = cacheTransform.ChildCount;
        children = new Transform[childCount];
        originalPoses = new Vector3[childCount];
        originalScales = new Vector3[childCount];
        for (var i = 0; i < childCount; i++)
        {
            children[i] = cacheTransform.GetChild(i);
            originalPoses[i] = children[i].Position;
            originalScales[i] = children[i].LocalScale;
        }
        UIEvent.AddExplodeHandler(StartExplode);
    }

    protected override void OnTeardown() => UIEvent.RemoveExplodeHandler(StartExplode);

    public void StartExplode(bool on)
    {
        if (on) Disassamble();
        else Assamble();
    }

    private void Disassamble()
    {
        for (var i = 0; i < childCount; i++)
        {
            var r = GameRandom.Range(0f, MaxDelay);
            var target = originalPoses[i] + distance * GamgeObjectUtil.MultiplayEachElement(originalPoses[i], offsetAxis);
            Tweens.Move(children[i], target, Flight).Delayed(r);
            Tweens.ScaleLocal(children[i], Vector3.Zero, Flight).Delayed(r + Flight);
        }
    }

    private void Assamble()
    {
        for (var i = 0; i < childCount; i++)
        {
            var r = GameRandom.Range(0f, MaxDelay);
            Tweens.ScaleLocal(children[i], originalScales[i], Flight).Delayed(r);
            Tweens.Move(children[i], originalPoses[i], Flight).Delayed(r + Flight);
        }
    }
}
