namespace Tarnwick;

/// <summary>Grows every bar below it to its designed length, or shrinks it to nothing. The bars wait,
/// collapsed, for the first call.</summary>
public sealed class RectMeshAnim : MeshAnimBase
{
    private RectMesh[] rectMeshes = [];
    private float[] lengths = [];
    private int count;

    protected override void OnStart()
    {
        rectMeshes = [.. GetComponentsInChildren<RectMesh>()];
        count = rectMeshes.Length;
        lengths = new float[count];
        for (var i = 0; i < count; i++)
        {
            lengths[i] = rectMeshes[i].m_Length;
            rectMeshes[i].m_Length = 0f;
            rectMeshes[i].UpdateShape();
        }
    }

    public override void StartAnimation(bool forward) =>
        PlayPieces(this, count, forward, static (a, i, f, d, w) => a.rectMeshes[i].DoLength(f ? a.lengths[i] : 0f, d, w));
}
