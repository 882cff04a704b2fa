using System.Numerics;
using Tarnwick.Content.Scenes.Showroom;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>The body paint as drawn: the target colour within the wave's reach of its start point, the main
/// colour beyond it, nothing of the target before the wave has begun. The front leaves the start point as soon
/// as the offset moves: -5 is a fifth of a second into a 1.5 s wave.</summary>
[Category("Window")]
public class CarPaintWindowTests : WindowFixture
{
    private static readonly Color Red = new(0.8f, 0.05f, 0.05f);
    private static readonly Color Blue = new(0.05f, 0.1f, 0.85f);

    [TestCase(30f, true)]
    [TestCase(-5f, true)]
    [TestCase(-5.5f, false)]
    public void The_target_colour_covers_the_sphere_round_the_start_point_that_the_offset_reaches(float offset, bool reachesLeft)
    {
        var loop = NewLoop();
        var rt = new RenderTexture(64, 32);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Shadows = false;

        // No mirror and no studio light: the test reads the paint alone.
        var paint = CarPaintShader.Material("paint", Red, 0f, 0f, 0f);
        paint.TwoSided = true;
        paint.SetColor(CarPaintProperties.TargetColor, Blue);
        paint.SetVector(CarPaintProperties.StartPos, new Vector4(-3f, 0f, 4f, 0f));
        paint.SetFloat(CarPaintProperties.WaveOffset, offset);
        var face = new SceneObject("face");
        face.Transform.Position = new Vector3(0f, 0f, 4f);
        face.AddComponent<MeshFilter>().Mesh = new Mesh("face")
        {
            Vertices = [new(-5, -3, 0), new(-5, 3, 0), new(5, 3, 0), new(5, -3, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        face.AddComponent<MeshRenderer>().SharedMaterial = paint;
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        // The front round x = -3 covers the left of the view at once and is still short of the right quarter when
        // the offset is 30, two thirds into the wave's run.
        var left = t.GetPixel32(10, 16);
        var right = t.GetPixel32(54, 16);
        Assert.That(right.R, Is.GreaterThan(right.B + 20), $"beyond the wave: main colour, {right}");
        if (reachesLeft) Assert.That(left.B, Is.GreaterThan(left.R + 20), $"within the wave: target colour, {left}");
        else Assert.That(left.R, Is.GreaterThan(left.B + 20), $"before the wave: main colour, {left}");
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }
}
