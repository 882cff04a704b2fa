using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>A falling stream is drops further apart than they are wide; drawn swept along their motion they
/// must meet into one unbroken column, as spheres and as a liquid surface alike, and the surface must reach
/// the ends of the sweeps, not stop where the drops' centres do.</summary>
[Category("Window")]
public class SweptDropsWindowTests : WindowFixture
{
    private const int Size = 64;
    private const int Drops = 4;
    private const float Diameter = 0.3f;
    private const float Spacing = 0.6f;

    /// <summary>Longer than the liquid's own limit, so drops reach well past the margin kept round their centres.</summary>
    private static readonly Vector3 Sweep = new(0f, 5f * Diameter, 0f);

    [Test]
    public void Swept_spheres_close_the_gaps_of_a_falling_stream()
    {
        var round = Column(surface: false, Vector3.Zero);
        var swept = Column(surface: false, Sweep);

        Assert.That(round.Gaps, Is.GreaterThan(0), "round drops this far apart leave the background between them");
        Assert.That(swept.Gaps, Is.Zero, "swept drops meet");
        Assert.That(swept.Length, Is.GreaterThan(round.Length), "the sweep reaches past the end drops");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void A_swept_liquid_surface_is_one_column_as_long_as_the_spheres()
    {
        var spheres = Column(surface: false, Sweep);
        var round = Column(surface: true, Vector3.Zero);
        var swept = Column(surface: true, Sweep);

        Assert.That(round.Gaps, Is.GreaterThan(0), "round drops this far apart leave the background between them");
        Assert.That(swept.Gaps, Is.Zero, "swept drops meet");
        Assert.That(swept.Length, Is.EqualTo(spheres.Length).Within(3), "the surface is not cut short at the sweeps' ends");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    /// <summary>Draws <see cref="Drops"/> drops one above the other, each swept by <paramref name="sweep"/>, into
    /// a render texture, and measures along the centre column the drawn run from its first pixel to its last
    /// and the background pixels inside it.</summary>
    private (int Gaps, int Length) Column(bool surface, Vector3 sweep)
    {
        var loop = NewLoop();
        var rt = new RenderTexture(Size, Size);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        new SceneObject("sun").AddComponent<Light>().Shadows = false;

        var material = new Material(ShaderNames.SphereImpostor, "drops") { Color = new Color(0.9f, 0.6f, 0.3f), DrawsAsLiquidSurface = surface };
        var batch = new BillboardBatch(material, Drops);
        for (var i = 0; i < Drops; i++)
        {
            batch.Positions[i] = new Vector3(0f, (i - (Drops - 1) / 2f) * Spacing, 4f);
            batch.Sizes[i] = Diameter;
            batch.Colors[i] = material.Color;
            batch.Stretches[i] = sweep;
        }
        batch.Count = Drops;
        Billboards.Add(batch);
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        var drawn = Enumerable.Range(0, Size).Where(y => Brightness(t.GetPixel32(Size / 2, y)) > 20).ToList();
        Assert.That(drawn, Is.Not.Empty, $"the drops swept by {sweep} are drawn (surface {surface})");
        var length = drawn[^1] - drawn[0] + 1;
        return (length - drawn.Count, length);
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
