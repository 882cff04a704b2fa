using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>Liquid surfaces are made before the frame's cameras draw and shaded inside each camera's pass: every
/// liquid in every camera must be shaded from its own surface, in its own colour and where that camera sees it.</summary>
[Category("Window")]
public class LiquidSurfaceWindowTests : WindowFixture
{
    private const int Size = 64;

    [Test]
    public void Two_liquids_in_one_view_each_keep_their_colour_and_place()
    {
        var loop = NewLoop();
        var rt = View(Vector3.Zero);
        Sun();
        Billboards.Add(Puddle(new Color(0.9f, 0.1f, 0.1f), new Vector3(-1.1f, 0f, 4f)));
        Billboards.Add(Puddle(new Color(0.1f, 0.2f, 0.9f), new Vector3(1.1f, 0f, 4f)));
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        var left = Tint(t, Size / 4);
        var right = Tint(t, 3 * Size / 4);
        Assert.That(left.R, Is.GreaterThan(left.B + 40), $"the left liquid is red: {left}");
        Assert.That(right.B, Is.GreaterThan(right.R + 40), $"the right liquid is blue: {right}");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void One_liquid_seen_by_two_cameras_is_where_each_of_them_sees_it()
    {
        var loop = NewLoop();
        var fromLeft = View(new Vector3(-1.1f, 0f, 0f));
        var fromRight = View(new Vector3(1.1f, 0f, 0f));
        Sun();
        Billboards.Add(Puddle(new Color(0.9f, 0.6f, 0.2f), new Vector3(0f, 0f, 4f)));
        loop.Step(1 / 60f);

        // A camera to the liquid's left sees it right of its centre, and the other way round.
        var a = ReadBack(fromLeft);
        var b = ReadBack(fromRight);
        Assert.That(Brightness(Tint(a, 3 * Size / 4)), Is.GreaterThan(Brightness(Tint(a, Size / 4)) + 60), "the left camera sees the liquid on its right");
        Assert.That(Brightness(Tint(b, Size / 4)), Is.GreaterThan(Brightness(Tint(b, 3 * Size / 4)) + 60), "the right camera sees it on its left");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    private static RenderTexture View(Vector3 position)
    {
        var rt = new RenderTexture(Size, Size);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        return rt;
    }

    private static void Sun() => new SceneObject("sun").AddComponent<Light>().Shadows = false;

    /// <summary>A little heap of overlapping drops round <paramref name="centre"/>, drawn as one surface.</summary>
    private static BillboardBatch Puddle(Color color, Vector3 centre)
    {
        var material = new Material(ShaderNames.SphereImpostor, "puddle") { Color = Color.White, DrawsAsLiquidSurface = true };
        var batch = new BillboardBatch(material, 9);
        for (var i = 0; i < 9; i++)
        {
            batch.Positions[i] = centre + new Vector3((i % 3 - 1) * 0.15f, (i / 3 - 1) * 0.15f, 0f);
            batch.Sizes[i] = 0.3f;
            batch.Colors[i] = color;
        }
        batch.Count = 9;
        return batch;
    }

    /// <summary>The colour at column <paramref name="x"/> of the middle row.</summary>
    private static Color32 Tint(Texture2D t, int x) => t.GetPixel32(x, Size / 2);

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
