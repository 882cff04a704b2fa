/*
 * Renders TextMesh objects into a render texture and judges them by their bright pixels on a black
 * background. One test counts lit pixels in each half of a line, then covers the left half and
 * counts again. The other compares whole images of one letter taken from opposite sides.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.App.Tests.Backend;

/// <summary>3D text drawn from the font atlas in a real window.</summary>
[Category("Window")]
public class TextMeshWindowTests : WindowFixture
{
    /// <summary>
    /// Counts pixels with red above 128 in columns x0 up to but not including x1, over the full
    /// height. Only red is looked at, so a dark blue surface counts as unlit.
    /// </summary>
    private static int LitPixels(Texture2D t, int x0, int x1)
    {
        var n = 0;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (t.GetPixel32(x, y).R > 128) n++;
            }
        }
        return n;
    }

    [Test]
    public void Text_with_characters_the_font_lacks_draws_and_is_hidden_behind_nearer_surfaces()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(128, 64);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        var text = new SceneObject("title").AddComponent<TextMesh>();
        text.Transform.Position = new Vector3(0, 0, 6);
        // A Chinese character, a surrogate pair and a lone low surrogate stand between the H's, so
        // lit pixels in both halves show that drawing carries on past them.
        text.Text = "HH\u4E16\uD83D\uDE00\uDC00HH";
        text.CharacterSize = 1.6f;
        loop.Step(1 / 60f);

        var all = ReadBack(rt);
        Assert.That(LitPixels(all, 0, 64), Is.GreaterThan(40), "left half of the line");
        Assert.That(LitPixels(all, 64, 128), Is.GreaterThan(40), "right half of the line");

        // Ends at x = 0 and stands at z = 3, before the text at z = 6, so it covers the left half
        // only.
        UnlitQuad(new Vector3(0, 0, 3), new Vector2(-10, -10), new Vector2(0, 10), new Color(0, 0, 0.5f));
        loop.Step(1 / 60f);
        var covered = ReadBack(rt);
        Assert.That(LitPixels(covered, 0, 64), Is.Zero, "a nearer surface hides the text");
        // The uncovered half must keep its exact count, so the quad has not disturbed the rest of
        // the line.
        Assert.That(LitPixels(covered, 64, 128), Is.EqualTo(LitPixels(all, 64, 128)));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void Text_facing_the_camera_reads_from_behind_as_from_the_front()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(64, 64);
        var camObject = new SceneObject("cam");
        var cam = camObject.AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        var text = new SceneObject("label").AddComponent<TextMesh>();
        // An L is not symmetrical, so a mirrored image would differ from the front view.
        text.Text = "L";
        text.CharacterSize = 2f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.FaceCamera = true;

        camObject.Transform.Position = new Vector3(0, 0, -5);
        loop.Step(1 / 60f);
        var front = ReadBack(rt).GetPixels32();
        camObject.Transform.Position = new Vector3(0, 0, 5);
        camObject.Transform.LookAt(Vector3.Zero);
        loop.Step(1 / 60f);
        var back = ReadBack(rt).GetPixels32();

        // Without this, two blank images would pass as equal.
        Assert.That(front.Count(p => p.R > 128), Is.GreaterThan(20));
        Assert.That(back, Is.EqualTo(front), "an L, not its mirror image");
    }
}
