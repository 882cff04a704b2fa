/*
 * Checks render textures on the CPU side: blits into them, reading them back, pooling, invalid
 * sizes, and cameras that draw into them. Most tests blit a pattern with a different colour in
 * each quarter and read it back, so a flip or shift shows up as a wrong colour. Reading goes
 * through the shared RenderTexture.Active, which the ReadBack helper sets and leaves set. SetUp
 * opens an empty scene and clears the log, so error counts start from zero.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Rendering;

public class RenderTextureTests : EngineFixture
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);

    [SetUp]
    public void SetUp()
    {
        Loop.Scenes.CreateEmptyScene("RenderTextures");
        Log.Clear();
    }

    /// <summary>Red bottom-left, green bottom-right, blue top-left, white top-right.</summary>
    private static Texture2D Quadrants(int w, int h)
    {
        var t = new Texture2D(w, h, "quadrants");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Integer halves split the picture: at 8 x 4 the right side starts at column 4 and
                // the top at row 2. Row 0 is the bottom one.
                var right = x >= w / 2;
                var top = y >= h / 2;
                t.SetPixel32(x, y, (right, top) switch
                {
                    (false, false) => Red,
                    (true, false) => Green,
                    (false, true) => Blue,
                    _ => White,
                });
            }
        }
        return t;
    }

    private static Texture2D ReadBack(RenderTexture rt)
    {
        // ReadPixels takes its pixels from the active target, so this must be set first. It stays
        // active after the method returns.
        RenderTexture.Active = rt;
        var copy = new Texture2D(Math.Max(1, rt.Width), Math.Max(1, rt.Height), "copy");
        copy.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
        copy.Apply();
        return copy;
    }

    private static int Errors() => Log.Entries.Count(e => e.Level == LogLevel.Error);

    [Test]
    public void Read_back_keeps_the_image_the_right_way_up()
    {
        var pattern = Quadrants(8, 4);
        var rt = new RenderTexture(8, 4);
        Graphics.Blit(pattern, rt);

        var copy = ReadBack(rt);

        Assert.That(copy.GetPixels32(), Is.EqualTo(pattern.GetPixels32()));
        Assert.That((copy.GetPixel32(0, 0), copy.GetPixel32(7, 0), copy.GetPixel32(0, 3), copy.GetPixel32(7, 3)),
            Is.EqualTo((Red, Green, Blue, White)), "bottom row red and green, top row blue and white");
        Assert.That(Errors(), Is.Zero);
    }

    [Test]
    public void Pixels_a_device_drew_are_read_back_once_and_a_later_blit_replaces_them()
    {
        var rt = new RenderTexture(8, 4);
        var device = new PatternDevice(Quadrants(8, 4));
        // From here on the target's pixels count as being on the device, and the next read has to
        // fetch them through the device's ReadBack.
        rt.MarkDrawnOn(device);

        Assert.That(ReadBack(rt).GetPixel32(0, 3), Is.EqualTo(Blue));
        ReadBack(rt);
        Assert.That(device.ReadBacks, Is.EqualTo(1), "the second read uses the copy already taken");

        // Marking it again makes the copy taken earlier stale. The blit then covers the whole
        // target, so the device's pixels are no longer needed and the counter must stay at 1.
        rt.MarkDrawnOn(device);
        var solid = new Texture2D(8, 4);
        solid.Fill(Color.Green);
        Graphics.Blit(solid, rt);
        Assert.That(ReadBack(rt).GetPixel32(0, 3), Is.EqualTo(Green));
        Assert.That(device.ReadBacks, Is.EqualTo(1), "a whole-target blit needs nothing from the device");
    }

    [TestCase(0, 4)]
    [TestCase(4, 0)]
    [TestCase(-2, -3)]
    [TestCase(4, RenderTexture.MaxSize + 1)]
    public void A_size_it_cannot_have_logs_one_error_and_then_does_nothing(int w, int h)
    {
        var rt = new RenderTexture(w, h, name: "broken");
        // Single requires exactly one error from the constructor alone; the count at the end shows
        // that none of the later uses adds another.
        Assert.That(Log.Entries.Single(e => e.Level == LogLevel.Error).Text, Does.Contain("broken").And.Contain($"{w}x{h}"));

        Assert.That(rt.Create(), Is.False);
        Graphics.Blit(Quadrants(2, 2), rt);
        RenderTexture.Active = rt;
        var t = new Texture2D(2, 2);
        t.ReadPixels(new RectInt(0, 0, 2, 2), 0, 0);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        var render = Loop.GetSystem<RenderSystem>()!;
        // Gathers directly as well as through a full step, so both ways meet the camera whose
        // target is invalid.
        render.Gather(render.Frame);
        Loop.Step(1 / 60f);

        Assert.That((rt.IsValid, rt.IsCreated, rt.Width, rt.Height), Is.EqualTo((false, false, 0, 0)));
        Assert.That(t.GetPixels32(), Is.All.EqualTo(default(Color32)), "nothing was read");
        Assert.That(render.Frame.Cameras, Is.Empty, "a camera aimed at it draws nowhere, not on the screen");
        Assert.That(float.IsFinite(cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X), Is.True, "no NaN from a zero-sized target");
        Assert.That(Errors(), Is.EqualTo(1));
    }

    [Test]
    public void A_blit_with_a_material_multiplies_by_its_colour_also_when_it_stretches()
    {
        var tint = new Material(ShaderNames.Unlit, "tint") { Color = new Color(1f, 0.5f, 0f, 1f) };
        var rt = new RenderTexture(8, 4);
        // Channels are multiplied one by one: white times (1, 0.5, 0) gives 255, 127.5 rounded to
        // 128, and 0. Red stays as it is and blue turns black.
        Graphics.Blit(Quadrants(8, 4), rt, tint);
        var same = ReadBack(rt);
        Assert.That((same.GetPixel32(0, 0), same.GetPixel32(7, 3), same.GetPixel32(0, 3)),
            Is.EqualTo((Red, new Color32(255, 128, 0, 255), new Color32(0, 0, 0, 255))));

        var big = new RenderTexture(16, 8);
        // The source is stretched from 8 x 4 to 16 x 8 here, and the white top right corner must
        // get the same tint as in the unstretched blit.
        Graphics.Blit(Quadrants(8, 4), big, tint);
        Assert.That(ReadBack(big).GetPixel32(15, 7), Is.EqualTo(new Color32(255, 128, 0, 255)));
    }

    /// <summary>
    /// Target pixel i samples the source at (i + 0.5) * 2 / 4 - 0.5, which is -0.25, 0.25, 0.75 and
    /// 1.25. Bilinear clamps the ends and blends between: 0.25 * 255 = 63.75 gives 64, and 0.75 *
    /// 255 = 191.25 gives 191. Point takes the nearest pixel, giving two black and two white.
    /// </summary>
    [TestCase(FilterMode.Point, new byte[] { 0, 0, 255, 255 })]
    [TestCase(FilterMode.Bilinear, new byte[] { 0, 64, 191, 255 })]
    public void A_blit_stretches_the_source_to_the_target(FilterMode filter, byte[] expected)
    {
        var src = new Texture2D(2, 1) { FilterMode = filter };
        src.SetPixel32(0, 0, new Color32(0, 0, 0, 255));
        src.SetPixel32(1, 0, White);
        var rt = new RenderTexture(4, 1);
        Graphics.Blit(src, rt);
        var row = ReadBack(rt).GetPixels32().Select(p => p.R).ToArray();
        Assert.That(row, Is.EqualTo(expected));
    }

    [Test]
    public void ReadPixels_clips_to_both_textures_and_needs_an_active_target()
    {
        RenderTexture.Active = null;
        new Texture2D(4, 4).ReadPixels(new RectInt(0, 0, 4, 4), 0, 0);
        Assert.That(Log.Entries.Single().Text, Does.Contain("RenderTexture.Active"));

        var rt = new RenderTexture(8, 4);
        Graphics.Blit(Quadrants(8, 4), rt);
        RenderTexture.Active = rt;
        var dest = new Texture2D(4, 4);
        // Columns 6..9 of rows 2..5 exist only as 6..7 and 2..3; they land at (1, 1), clipped to the 4 x 4 texture.
        dest.ReadPixels(new RectInt(6, 2, 4, 4), 1, 1);
        // The pending rectangle covers just the 2 x 2 pixels really written, not the 4 x 4 asked
        // for. They are white because they come from the top right quarter, and (3, 3) keeps its
        // default.
        Assert.That(dest.PendingRect, Is.EqualTo(new RectInt(1, 1, 2, 2)));
        Assert.That((dest.GetPixel32(1, 1), dest.GetPixel32(2, 2), dest.GetPixel32(3, 3)), Is.EqualTo((White, White, default(Color32))));
        Assert.That(dest.GetPixel32(0, 0), Is.EqualTo(default(Color32)));
    }

    [Test]
    public void Temporaries_come_back_from_the_pool_by_size()
    {
        var a = RenderTexture.GetTemporary(64, 32);
        RenderTexture.Active = a;
        RenderTexture.ReleaseTemporary(a);
        Assert.That(RenderTexture.Active, Is.Null, "a released target is no longer active");
        // The same size gets the same object back while it lies in the pool. Taking it removes it,
        // so the next request must return another one.
        Assert.That(RenderTexture.GetTemporary(64, 32), Is.SameAs(a));
        Assert.That(RenderTexture.GetTemporary(64, 32), Is.Not.SameAs(a), "taken once, it is not handed out twice");
        Assert.That(RenderTexture.GetTemporary(32, 32), Is.Not.SameAs(a));
    }

    /// <summary>
    /// Only the blue channel is compared: the bottom colour is red and the top one blue, so a solid
    /// fill has 0 at both ends and the gradient rises from 0 to 255.
    /// </summary>
    [TestCase(CameraClearFlags.SolidColor, 0, 0)]
    [TestCase(CameraClearFlags.Gradient, 0, 255)]
    public void Headless_a_camera_fills_its_target_with_its_clear(CameraClearFlags flags, byte bottomBlue, byte topBlue)
    {
        var rt = new RenderTexture(4, 8);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.ClearFlags = flags;
        cam.BackgroundColor = Color.Red;
        cam.BackgroundTopColor = Color.Blue;
        Loop.Step(1 / 60f);

        var copy = ReadBack(rt);
        Assert.That((copy.GetPixel32(0, 0).B, copy.GetPixel32(3, 7).B), Is.EqualTo((bottomBlue, topBlue)));
        // The target is 4 wide and 8 high, so the aspect is 0.5, and a point straight ahead of the
        // camera lands at x = 4 / 2 = 2.
        Assert.That(cam.ViewAspect, Is.EqualTo(0.5f));
        Assert.That(cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, Is.EqualTo(2f).Within(1e-4f), "pixels of the target, not the screen");
    }

    /// <summary>
    /// Stands in for a graphics device and counts how often pixels are fetched. The pattern must
    /// not have more pixels than the target, because CopyTo throws when the destination is shorter
    /// than the source.
    /// </summary>
    private sealed class PatternDevice(Texture2D pattern) : IRenderTextureDevice
    {
        public int ReadBacks { get; private set; }

        public void ReadBack(RenderTexture texture, Span<Color32> pixels)
        {
            ReadBacks++;
            pattern.Pixels.CopyTo(pixels);
        }
    }
}
