using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>On the moulds' frame: once the used mould starts to slide away, lifts it up and out of the view
/// as it goes, shrinking, and hides it when it is gone, so it neither fills the foreground nor floats in a
/// corner (its way out passes close to the camera, where at full size it loomed over the view).</summary>
public sealed class MouldExit : Behaviour
{
    /// <summary>How far along its slide (local x) the mould is when the lift begins.</summary>
    public float startAt = 0.05f;

    /// <summary>Upward acceleration, world units per second squared.</summary>
    public float lift = 9f;

    /// <summary>The height above which the mould is out of every view.</summary>
    public float goneAbove = 7f;

    /// <summary>Seconds the mould takes to shrink away once it starts to leave.</summary>
    public float shrinkTime = 0.35f;

    private float _speed;
    private float _leaving;
    private Transform? _body;

    protected override void OnUpdate()
    {
        SceneObject? leaving = null;
        // Indexed: a foreach over the read-only child list would box its enumerator every frame.
        var moulds = Transform.Children;
        for (var i = 0; i < moulds.Count; i++)
        {
            if (moulds[i].SceneObject.ActiveSelf && moulds[i].LocalPosition.X > startAt) leaving = moulds[i].SceneObject;
        }
        if (leaving is null) return;
        _speed += lift * Time.DeltaTime;
        _leaving += Time.DeltaTime;
        Transform.Position += new Vector3(0f, _speed * Time.DeltaTime, 0f);
        var left = shrinkTime > 0f ? MathF.Max(0f, 1f - _leaving / shrinkTime) : 0f;
        // Only its body: the cast it made may still hang from the mould on its way to the stand.
        _body ??= leaving.Transform.Find("Body");
        if (_body is not null) _body.LocalScale = new Vector3(left);
        if (Transform.Position.Y > goneAbove) leaving.SetActive(false);
    }
}
