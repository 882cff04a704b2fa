using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Settings;

namespace Tarnwick.Menu;

/// <summary>A set of camera-facing quads fixed in its object's local space (sprinkles on a cake, sparkles
/// round it), drawn as one billboard batch that follows the object. With <see cref="twinkle"/> each quad's
/// size and alpha pulse on a phase of its own, unless the player asked for reduced motion.</summary>
public sealed class BillboardCloud : Behaviour
{
    public string shader = ShaderNames.Particle;
    public List<Vector3> points = [];
    public List<Color> colors = [];
    public float size = 0.1f;
    public float twinkle;

    private BillboardBatch? _batch;
    private float _time;

    protected override void OnEnable()
    {
        _batch ??= new BillboardBatch(new Material(shader, name: SceneObject.Name), Math.Max(1, points.Count));
        _batch.Layer = SceneObject.Layer;
        Refresh();
        Billboards.Add(_batch);
    }

    protected override void OnDisable()
    {
        if (_batch is not null) Billboards.Remove(_batch);
    }

    protected override void OnTeardown()
    {
        if (_batch is not null) Billboards.Remove(_batch);
    }

    protected override void OnLateUpdate()
    {
        _time += Time.DeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (_batch is null) return;
        _batch.EnsureCapacity(points.Count);
        var world = Transform.LocalToWorldMatrix;
        var scale = Transform.LossyScale.X;
        for (var i = 0; i < points.Count; i++)
        {
            var pulse = twinkle > 0f && !ActiveSettings.ReducedMotion ? 1f - twinkle * (0.5f + 0.5f * MathF.Sin(_time * 3f + i * 2.399f)) : 1f;
            var c = colors.Count > 0 ? colors[i % colors.Count] : Color.White;
            _batch.Positions[i] = Vector3.Transform(points[i], world);
            _batch.Sizes[i] = size * scale * pulse;
            _batch.Colors[i] = c with { A = c.A * pulse };
        }
        _batch.Count = points.Count;
    }
}
