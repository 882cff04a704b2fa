using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

/// <summary>Cameras drawing into render textures on the GPU, read back on the CPU, in a real window.</summary>
[Category("Window")]
public class RenderTextureWindowTests
{
    private VirtualDisplay? _display;
    private RaylibWindow? _window;

    [OneTimeSetUp]
    public void OpenWindow()
    {
        _display = VirtualDisplay.Open(out var reason);
        if (_display is null) Assert.Ignore(reason ?? "no display");
        _window = RaylibWindow.Open(96, 96);
        if (_window is null) Assert.Ignore("no window could be opened");
    }

    [OneTimeTearDown]
    public void CloseWindow()
    {
        _window?.Dispose();
        _display?.Dispose();
    }

    private Loop NewLoop()
    {
        var loop = Engine.Create();
        loop.Scenes.CreateEmptyScene("RenderTextureWindow");
        loop.GetSystem<RenderSystem>()!.Backend = _window!.Backend;
        return loop;
    }

    /// <summary>An unlit quad covering the upper half of the view of a camera at the origin looking along +z.</summary>
    private static void UpperHalfQuad(Color color)
    {
        var o = new SceneObject("upper half");
        o.Transform.Position = new Vector3(0, 0, 4);
        o.AddComponent<MeshFilter>().Mesh = new Mesh("quad")
        {
            Vertices = [new(-20, 0, 0), new(-20, 20, 0), new(20, 20, 0), new(20, 0, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var material = new Material("Unlit", "upper") { Color = color };
        material.SetFloat("_Cull", 0f);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Texture2D ReadBack(RenderTexture rt)
    {
        RenderTexture.Active = rt;
        var t = new Texture2D(rt.Width, rt.Height);
        t.ReadPixels(new RectInt(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        return t;
    }

    [Test]
    public void A_camera_render_reads_back_the_right_way_up()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(32, 16);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Blue;
        UpperHalfQuad(Color.Red);
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        Assert.That(t.GetPixel32(16, 14), Is.EqualTo(new Color32(255, 0, 0, 255)), "the top of the view is the top of the texture");
        Assert.That(t.GetPixel32(16, 1), Is.EqualTo(new Color32(0, 0, 255, 255)));
        Assert.That(Log.Entries.Where(e => e.Level == LogLevel.Error), Is.Empty);
    }

    [Test]
    public void A_blit_before_drawing_is_kept_under_a_camera_that_clears_nothing()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(8, 8);
        var green = new Texture2D(8, 8);
        green.Fill(Color.Green);
        Graphics.Blit(green, rt);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.ClearFlags = CameraClearFlags.Nothing;
        UpperHalfQuad(Color.Red);
        loop.Step(1 / 60f);

        var t = ReadBack(rt);
        Assert.That((t.GetPixel32(4, 7), t.GetPixel32(4, 0)), Is.EqualTo((new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255))));
    }

    [Test]
    public void A_render_texture_shown_on_the_screen_is_the_right_way_up()
    {
        var loop = NewLoop();
        var rt = new RenderTexture(32, 32);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Blue;
        UpperHalfQuad(Color.Red);
        loop.Step(1 / 60f);

        var shot = Path.Combine(Path.GetTempPath(), $"tarnwick-rt-{Guid.NewGuid():N}.png");
        try
        {
            Overlay.Image(new ScreenRect(0, 0, Screen.Width, Screen.Height), rt, Color.White);
            loop.GetSystem<RenderSystem>()!.RequestScreenshot(shot);
            loop.Step(1 / 60f);
            var png = PngImage.Read(shot);
            var top = png.Width * 3 * 4 + png.Width / 2 * 3;
            var bottom = png.Width * 3 * (png.Height - 4) + png.Width / 2 * 3;
            Assert.That((png.Rgb[top], png.Rgb[top + 2], png.Rgb[bottom], png.Rgb[bottom + 2]), Is.EqualTo((255, 0, 0, 255)));
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
