using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick;

/// <summary>Scales every 3D text below it up to its designed scale, or down to nothing. The texts wait,
/// scaled to nothing, for the first call.</summary>
public sealed class TextMeshAnim : MeshAnimBase
{
    private Transform[] textTf = [];
    private Vector3[] scales = [];
    private int count;

    protected override void OnStart()
    {
        var texts = GetComponentsInChildren<TextMesh>();
        count = texts.Count;
        textTf = new Transform[count];
        scales = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            textTf[i] = texts[i].Transform;
            scales[i] = textTf[i].LocalScale;
            textTf[i].LocalScale = Vector3.Zero;
        }
    }

    public override void StartAnimation(bool forward) =>
        PlayPieces(this, count, forward, static (a, i, f, d, w) => Tweens.ScaleLocal(a.textTf[i], f ? a.scales[i] : Vector3.Zero, d).Delayed(w));
}
