using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Fluid;

/// <summary>Draws the <see cref="FluidSolver"/> on this object: one camera-facing quad per particle at its
/// interpolated position, all in one batch, shaded as lit spheres that write depth (<see cref="ShaderNames.SphereImpostor"/>), or, when
/// <see cref="Smooth"/> and the backend can, as one smoothed glossy surface over them.</summary>
public sealed class FluidRenderer : Component
{
    private FluidSolver? _solver;

    public FluidRenderer()
    {
        // The material stays white: each sphere carries the liquid's colour.
        Batch = new BillboardBatch(new Material(ShaderNames.SphereImpostor, "Liquid"), 1024);
        Gloss = 0.8f;
        Smooth = true;
    }

    public BillboardBatch Batch { get; }

    /// <summary>The liquid's colour, given to every sphere.</summary>
    public Color Color { get; set; } = new(0.30f, 0.15f, 0.07f, 1f);

    /// <summary>Shininess of the highlight, 0 (matte) to 1 (wet glaze).</summary>
    public float Gloss
    {
        get => Batch.Material.LiquidGloss;
        set => Batch.Material.LiquidGloss = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>Draw one smoothed, shaded surface over the particles where the backend can (a screen-space
    /// liquid), rather than a sphere per particle.</summary>
    public bool Smooth
    {
        get => Batch.Material.DrawsAsLiquidSurface;
        set => Batch.Material.DrawsAsLiquidSurface = value;
    }

    /// <summary>Sphere diameter over the particle spacing; a little above 1 closes the gaps between spheres.</summary>
    public float SizeScale { get; set; } = 1.3f;

    protected internal override void OnEnable()
    {
        _solver = GetComponent<FluidSolver>();
        if (_solver is null) Log.Error($"'{SceneObject.Name}' FluidRenderer: no FluidSolver on this object");
        Batch.Count = 0;
        Billboards.Add(Batch);
    }

    protected internal override void OnDisable() => Billboards.Remove(Batch);

    /// <summary>After the per-frame hooks, where the updater interpolated the drawn state.</summary>
    protected internal override void OnLateUpdate()
    {
        var batch = Batch;
        batch.Layer = SceneObject.Layer;
        if (_solver is null || !_solver.IsActiveAndEnabled)
        {
            batch.Count = 0;
            return;
        }
        batch.EnsureCapacity(_solver.ParticleCount);
        var n = _solver.CopyDrawnPositions(batch.Positions);
        var size = _solver.Spacing * (float.IsFinite(SizeScale) && SizeScale > 0f ? SizeScale : 1f);
        Array.Fill(batch.Sizes, size, 0, n);
        Array.Fill(batch.Colors, Color, 0, n);
        batch.Count = n;
    }
}
