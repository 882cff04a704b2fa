using Tarnwick.Platform.Input;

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

    [TestCase("front", 0, 0)]
    [TestCase("left", 180, 400)]
    [TestCase("right", 820, 400)]
    public void The_side_the_camera_turned_to_shows_its_overlays(string view, int pixels, int accentPixels)
    {
        var display = AppProcess.VirtualDisplay();
        if (display is null) Assert.Ignore("xvfb-run is not installed");
        using var temp = new TempAppPaths();
        var recording = temp.File("turn.rec");
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        var (frames, script) = Turn(input, pixels);
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = frames, Scene = "showroom", Record = recording }, temp.Paths, TextWriter.Null, input, script);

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
}

/// <summary>Writes a recording of the showroom for the window bench: 20 s of orbiting to and fro across
/// both yaw windows, so the overlays keep growing and shrinking, then replayed with
/// <c>--replay FILE --bench</c>. Run by hand; the file goes to SHOWROOM_RECORDING, or a temporary file.</summary>
[Explicit("writes a recording for the bench")]
public class ShowroomBenchRecording
{
    [Test]
    public void Writes_a_recording_of_a_long_orbit()
    {
        var path = Environment.GetEnvironmentVariable("SHOWROOM_RECORDING") ?? Path.Combine(Path.GetTempPath(), "showroom-orbit.rec");
        using var temp = new TempAppPaths();
        var input = new ScriptedInputSource();
        input.SetScreen(540, 960);
        // Strokes of 420 pixels (126 degrees) at 6 pixels a frame with a 5-frame lift between them; three strokes
        // one way, then three back.
        void Script(int frame)
        {
            var stroke = frame / 75;
            var t = frame % 75;
            var right = stroke / 3 % 2 == 0;
            var x = 60f + 6f * Math.Min(t, 70);
            input.PointerAt(right ? x : 540f - x, 480f, held: t < 70);
        }
        HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 1200, Scene = "showroom", Record = path }, temp.Paths, TextWriter.Null, input, Script);
        TestContext.Out.WriteLine($"recording: {path}");
        Assert.That(File.Exists(path), Is.True);
    }
}
