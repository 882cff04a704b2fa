using System.Numerics;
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

    /// <summary>Seconds of its motion each drop is drawn swept over. A falling stream thins out as it speeds
    /// up, until its particles are further apart than they are wide; drawn swept, they still touch, so the
    /// stream reads as one pour and not as beads. 0 draws round drops.</summary>
    public float StretchTime { get; set; } = 0.04f;

    /// <summary>The longest sweep, in drop diameters, so a particle flung fast does not become a rod; infinity sets no bound.</summary>
    public float MaxStretch { get; set; } = 3f;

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
        // Sized for every particle the solver can hold, so a pour that fills the pool never regrows the batch.
        batch.EnsureCapacity(_solver.Capacity);
        var n = _solver.CopyDrawnPositions(batch.Positions);
        var size = _solver.Spacing * (float.IsFinite(SizeScale) && SizeScale > 0f ? SizeScale : 1f);
        Array.Fill(batch.Sizes, size, 0, n);
        Array.Fill(batch.Colors, Color, 0, n);
        Sweep(batch.Stretches.AsSpan(0, _solver.CopyVelocities(batch.Stretches)), size);
        batch.Count = n;
    }

    /// <summary>Turns the velocities in <paramref name="stretches"/> into sweeps of <see cref="StretchTime"/>
    /// seconds, none longer than <see cref="MaxStretch"/> diameters of <paramref name="size"/>.</summary>
    private void Sweep(Span<Vector3> stretches, float size)
    {
        var time = float.IsFinite(StretchTime) ? MathF.Max(0f, StretchTime) : 0f;
        var longest = (float.IsNaN(MaxStretch) ? 0f : MathF.Max(0f, MaxStretch)) * size;
        if (time == 0f || longest == 0f)
        {
            stretches.Clear();
            return;
        }
        var longest2 = longest * longest;
        for (var i = 0; i < stretches.Length; i++)
        {
            var s = stretches[i] * time;
            var l2 = s.LengthSquared();
            stretches[i] = !float.IsFinite(l2) ? Vector3.Zero : l2 > longest2 ? s * (longest / MathF.Sqrt(l2)) : s;
        }
    }
}
