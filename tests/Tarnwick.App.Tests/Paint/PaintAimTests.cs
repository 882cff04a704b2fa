using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.App.Tests.Paint;

/// <summary>Where the spray lands: held on the model's left side, where the old fixed gun could not reach, the
/// paint's middle on the screen is the pointer, in a portrait and in a landscape window.</summary>
public class PaintAimTests
{
    [TestCase(540, 960)]
    [TestCase(960, 540)]
    public void Paint_lands_under_the_pointer(int width, int height)
    {
        using var game = new PaintSession(width, height);
        game.StartSpraying(model: 1, colour: 0);
        var camera = Camera.Main!;
        var box = game.Model.WorldBounds;
        var centre = camera.WorldToScreenPoint(box.Center);
        var halfWidth = MathF.Abs(camera.WorldToScreenPoint(box.Center + new Vector3(box.Extents.X, 0f, 0f)).X - centre.X);
        var pointer = new Vector2(centre.X - halfWidth * 0.45f, centre.Y);
        Assert.That(game.TexelUnder(pointer), Is.Not.Null, "the pointer is on the model");
        game.Hold(pointer, 25);
        game.Steps(30);

        // The screen round the pointer, sampled every few pixels: the middle of what turned red.
        var side = Math.Min(width, height);
        var reach = (int)(side * 0.3f);
        var step = Math.Max(3, side / 150);
        var sum = Vector2.Zero;
        var red = 0;
        for (var dy = -reach; dy <= reach; dy += step)
        {
            for (var dx = -reach; dx <= reach; dx += step)
            {
                var at = pointer + new Vector2(dx, dy);
                if (game.TexelUnder(at) is not { } c || !(c.R > 0.7f && c.B < 0.6f)) continue;
                sum += at;
                red++;
            }
        }
        Assert.That(red, Is.GreaterThan(20), "the spray painted a spot");
        var middle = sum / red;
        Assert.That(Vector2.Distance(middle, pointer), Is.LessThan(side * 0.025f), $"paint centred at {middle}, the pointer at {pointer}");
    }
}
