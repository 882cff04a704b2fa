using System.Numerics;
using Tarnwick.Platform.Input;
using static Tarnwick.Testing.ScreenPoints;

namespace Tarnwick.App.Tests;

/// <summary>The showroom in the real window: a drag recorded headless is replayed under a virtual display,
/// and the last frame shows the overlays of the side the camera turned to, grown in.</summary>
[Category("Window")]
public class ShowroomWindowTests
{
    /// <summary>Drags right across the middle of the window, 10 pixels a frame from frame 10, for
    /// <paramref name="pixels"/>, and waits 150 frames for the turn and the overlays to settle.</summary>
    private static (int Frames, Action<int> Script) Turn(ScriptedInputSource input, int pixels)
    {
        var steps = pixels / 10;
        return (10 + steps + 2 + 150, frame =>
        {
            var step = frame - 10;
            if (step < 0 || pixels == 0) return;
            if (step <= steps) input.PointerAt(40f + 10f * step, 480f, held: true);
            else input.PrimaryHeld = false;
        });
    }

    /// <summary>Records a headless showroom run, then tears its scene down, so the showroom's process-wide events
    /// keep no handler of its components (a label root left listening would clone labels into its dead scene at
    /// every later showroom load in this process).</summary>
    internal static void RecordShowroom(TempAppPaths temp, string recording, int frames, ScriptedInputSource input, Action<int> script)
    {
        var session = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = frames, Scene = "showroom", Record = recording }, temp.Paths, TextWriter.Null, input, script);
        session.Loop.Scenes.CreateEmptyScene();
    }

    [TestCase("front", 0, 0)]
    [TestCase("left", 180, 400)]
    [TestCase("right", 820, 400)]
    public void The_side_the_camera_turned_to_shows_its_overlays(string view, int pixels, int accentPixels)
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        var recording = temp.File("turn.rec");
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        var (frames, script) = Turn(input, pixels);
        RecordShowroom(temp, recording, frames, input, script);

        var png = Path.Combine(TestContext.CurrentContext.WorkDirectory, $"showroom-{view}.png");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, stdout, stderr) = AppProcess.Run(display, env, "--replay", recording, "--screenshot", png);
        Assert.That(code, Is.Zero, $"{stdout}\n{stderr}");
        Assert.That(stdout, Does.Contain("0 errors"));
        TestContext.AddTestAttachment(png);

        var image = PngImage.Read(png);
        var accent = 0;
        for (var i = 0; i < image.Rgb.Length; i += 3)
        {
            // The overlays' cyan; nothing else in the studio is that blue.
            if (image.Rgb[i] < 150 && image.Rgb[i + 1] > 170 && image.Rgb[i + 2] > 215 && image.Rgb[i + 2] - image.Rgb[i] > 90) accent++;
        }
        if (accentPixels == 0) Assert.That(accent, Is.LessThan(50), "no overlays from the front");
        else Assert.That(accent, Is.GreaterThan(accentPixels), $"the {view} overlays are drawn");
    }

    /// <summary>A press on Photo in the window keeps a PNG of the product as the camera sees it: the car is in it, and
    /// where the screen shows the buttons and the hint bars (dark) the photo shows the studio's floor.</summary>
    [Test]
    public void The_photo_button_keeps_the_product_without_the_buttons_and_bars()
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        var recording = temp.File("photo.rec");
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        // The card that shows the photo goes at a tap, so the hint bars under it are seen again.
        RecordShowroom(temp, recording, 120, input, frame =>
        {
            ShowroomBenchRecording.Tap(input, frame, 30, () => CenterOf("Photo Button Face"));
            ShowroomBenchRecording.Tap(input, frame, 80, () => CenterOf("Photo Card Face"));
        });

        var png = Path.Combine(TestContext.CurrentContext.WorkDirectory, "showroom-photo-screen.png");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, stdout, stderr) = AppProcess.Run(display, env, "--replay", recording, "--screenshot", png);
        Assert.That(code, Is.Zero, $"{stdout}\n{stderr}");
        Assert.That(stdout, Does.Contain("0 errors"));
        var photos = Directory.GetFiles(Path.Combine(temp.Directory, "Tarnwick", "screenshots"), "showroom-*.png");
        Assert.That(photos, Has.Length.EqualTo(1));
        TestContext.AddTestAttachment(photos[0]);
        TestContext.AddTestAttachment(png);

        var photo = PngImage.Read(photos[0]);
        var screen = PngImage.Read(png);
        Assert.That((photo.Width, photo.Height), Is.EqualTo((720, 1280)));
        var red = 0;
        for (var i = 0; i < photo.Rgb.Length; i += 3)
        {
            if (photo.Rgb[i] > 150 && photo.Rgb[i + 1] < 90 && photo.Rgb[i + 2] < 90) red++;
        }
        Assert.That(red, Is.GreaterThan(8_000), "the red car is in the photo");
        // Each round button's face below its label or icon, and the two hint bars at the bottom left of their text,
        // in fractions of the window.
        foreach (var (x, y) in new[] { (0.19f, 0.816f), (0.5f, 0.816f), (0.81f, 0.816f), (0.055f, 0.894f), (0.055f, 0.945f) })
        {
            Assert.That(Brightness(screen, x, y), Is.LessThan(90), $"the screen shows a dark button or bar at {x}, {y}");
            Assert.That(Brightness(photo, x, y), Is.GreaterThan(95), $"the photo shows the floor at {x}, {y}");
        }
    }

    private static int Brightness(PngImage image, float x, float y)
    {
        var i = ((int)(y * image.Height) * image.Width + (int)(x * image.Width)) * 3;
        return (image.Rgb[i] + image.Rgb[i + 1] + image.Rgb[i + 2]) / 3;
    }

    /// <summary>Once the first frames have put every mesh on the GPU, neither a still view nor a turn that grows
    /// and shrinks the overlays builds a mesh anew: the overlays' reshapes refresh their buffers in place.</summary>
    [TestCase("still", 0)]
    [TestCase("turning", 400)]
    public void The_bench_counts_no_mesh_uploads_once_the_scene_is_on_the_gpu(string view, int pixels)
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("Xvfb is not installed");
        using var temp = new TempAppPaths();
        var recording = temp.File($"{view}.rec");
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        var (frames, script) = Turn(input, pixels);
        RecordShowroom(temp, recording, frames, input, script);

        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = temp.Directory, ["XDG_CONFIG_HOME"] = temp.Directory };
        var (code, stdout, stderr) = AppProcess.Run(display, env, "--replay", recording, "--bench", "--bench-from", "5");
        Assert.That(code, Is.Zero, $"{stdout}\n{stderr}");
        Assert.That(stdout, Does.Contain($"mesh uploads per frame: 0 (scene showroom, {frames - 5} frames)"), stdout);
    }
}

/// <summary>Writes recordings of the showroom for the window bench, each replayed with
/// <c>--replay FILE --bench --bench-from 30</c>: "orbit" (20 s of orbiting to and fro across both yaw windows, so the
/// overlays keep growing and shrinking), "idle" (10 s untouched), "exploded" (the explode button, then 10 s of
/// looking) and "wave" (four colour waves, each picked on the wheel a body click opens), in portrait (540×960) and
/// landscape (960×540). Run by hand; the files go to the folder SHOWROOM_RECORDINGS, or a temporary one.</summary>
[Explicit("writes recordings for the bench")]
public class ShowroomBenchRecording
{
    private static readonly (int Width, int Height)[] Shapes = [(540, 960), (960, 540)];

    [Test]
    public void Writes_recordings_of_each_stage_in_portrait_and_landscape()
    {
        var folder = Environment.GetEnvironmentVariable("SHOWROOM_RECORDINGS") ?? Path.Combine(Path.GetTempPath(), "showroom-bench");
        Directory.CreateDirectory(folder);
        foreach (var (width, height) in Shapes)
        {
            foreach (var (stage, frames, script) in Stages(width, height))
            {
                var path = Path.Combine(folder, $"{stage}-{width}x{height}.rec");
                using var temp = new TempAppPaths();
                var input = new ScriptedInputSource();
                input.SetScreen(width, height);
                ShowroomWindowTests.RecordShowroom(temp, path, frames, input, f => script(input, f));
                TestContext.Out.WriteLine($"recording: {path}");
                Assert.That(File.Exists(path), Is.True);
            }
        }
    }

    private static IEnumerable<(string Stage, int Frames, Action<ScriptedInputSource, int> Script)> Stages(int width, int height)
    {
        // Strokes across 3/4 of the width at 6 pixels a frame with a 5-frame lift between them; three strokes
        // one way, then three back.
        var stroke = (int)(width * 0.75f / 6f);
        yield return ("orbit", 1200, (input, frame) =>
        {
            var n = frame / (stroke + 5);
            var t = frame % (stroke + 5);
            var right = n / 3 % 2 == 0;
            var x = width * 0.12f + 6f * Math.Min(t, stroke);
            input.PointerAt(right ? x : width - x, height / 2f, held: t < stroke);
        });
        yield return ("idle", 630, static (_, _) => { });
        yield return ("exploded", 630, static (input, frame) => Tap(input, frame, 20, () => CenterOf("Explode Button Face")));
        yield return ("wave", 630, (input, frame) =>
        {
            // A click on the door opens the wheel; 30 frames later a swatch starts a 1.5 s wave.
            var t = frame % 150;
            Tap(input, t, 10, () => PanelOnScreen("Body_DoorRight"));
            Tap(input, t, 40, () => CenterOf((frame / 150 % 8 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        });
    }

    /// <summary>A press held for three frames from frame <paramref name="at"/>, where <paramref name="where"/>
    /// says when the press begins.</summary>
    internal static void Tap(ScriptedInputSource input, int frame, int at, Func<Vector2> where)
    {
        if (frame == at)
        {
            var p = where();
            input.PointerAt(p.X, p.Y, held: true);
        }
        else if (frame == at + 3) input.PrimaryHeld = false;
    }
}
