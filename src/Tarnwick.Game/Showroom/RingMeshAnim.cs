namespace Tarnwick;

/// <summary>Sweeps every arc below it from 0 degrees out to its designed end angle, or back to 0. After the
/// reset every arc begins at 0 degrees, whatever its designed begin angle.</summary>
public sealed class RingMeshAnim : MeshAnimBase
{
    private RingMesh[] ringMeshes = [];
    private float[] endAngles = [];
    private int count;

    protected override void OnStart()
    {
        ringMeshes = [.. GetComponentsInChildren<RingMesh>()];
        count = ringMeshes.Length;
        endAngles = new float[count];
        for (var i = 0; i < count; i++)
        {
            var ring = ringMeshes[i];
            endAngles[i] = ring._angleEnd;
            ring._angleBegin = 0f;
            ring.UpdateShape();
            ring._angleEnd = 0f;
            ring.UpdateShape();
        }
        if (animAtStart) PlayForwardAnimation();
    }

    public override void StartAnimation(bool forward)
    {
        if (forward) PlayForwardAnimation();
        else PlayBackwardAnimation();
    }

    /// <summary>Sweeps the arcs back now and out again once every backward sweep has surely ended; a second
    /// call before then schedules a second sweep out, and neither cancels the other.</summary>
    public void StartAnimToAndBack()
    {
        PlayBackwardAnimation();
        Invoke(nameof(PlayForwardAnimation), maxDuration + maxDelay);
    }

    private void PlayForwardAnimation() => Play(forward: true);

    private void PlayBackwardAnimation() => Play(forward: false);

    private void Play(bool forward) =>
        PlayPieces(this, count, forward, static (a, i, f, d, w) => a.ringMeshes[i].DoEndAngle(f ? a.endAngles[i] : 0f, d, w));
}
