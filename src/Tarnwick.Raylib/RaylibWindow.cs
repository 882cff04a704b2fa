using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>The native window with its GL context, render backend and input source. Draws with 4x MSAA,
/// except on a software rasteriser, where it costs about a third of a busy frame.</summary>
public sealed partial class RaylibWindow : IDisposable
{
    public const string Title = "Tarnwick";

    /// <summary>How the one line starts that says a window could not be opened, and why.</summary>
    public const string NoWindowMessage = "no window could be opened";

    /// <summary>The process's exit code when no window could be opened (no display, no GL on it), told apart
    /// from a failure of the game.</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>The largest side a GL framebuffer is sure to have on the GPUs the game runs on.</summary>
    private const int MaxSide = 8192;

    private int _appliedFrameRate = int.MinValue;
    private int? _override;

    private RaylibWindow(bool msaa, nint display, FontRasters? fontRasters)
    {
        Msaa = msaa;
        // Esc belongs to the game (back to the menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Application.IsHeadless = false;
        Backend = new RaylibRenderBackend(fontRasters);
        Input = new RaylibInputSource(display);
        ApplyFrameRate();
    }

    /// <summary>Gets a run ready for the window it is about to open: raylib's lines go to the log from now on (the
    /// workers that load the audio device and the fonts meanwhile log through it too; before it raylib would write
    /// them on the console), and the GL driver starts loading on a worker (<see cref="GlDriverPreload"/>).</summary>
    public static void Prepare(bool verboseLog)
    {
        RaylibLog.Install(verboseLog);
        // Before the worker starts: the driver reads the environment as it loads.
        SkipComposeTable();
        GlDriverPreload.Begin();
    }

    /// <summary>Set when the process ends right after this window: disposing it then only stops the input
    /// listener and leaves the GL context, its objects and the window to the system, which frees them at exit
    /// and drops the window with the X connection; closing them one by one was a twentieth of a short run.</summary>
    public bool LeftToProcessExit { get; set; }

    public RaylibRenderBackend Backend { get; }

    public RaylibInputSource Input { get; }

    public bool Msaa { get; }

    /// <summary>When set, the frame rate to run at whatever the game asks (0 = uncapped, for benchmarks).</summary>
    public int? FrameRateOverride
    {
        get => _override;
        set
        {
            _override = value;
            ApplyFrameRate();
        }
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Borderless fullscreen on the window's monitor; switching it off gives the window its size back.</summary>
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            Raylib.ToggleBorderlessWindowed();
            Log.Info(value ? "window fullscreen (borderless)" : "window back to its own size");
        }
    }

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    /// <summary>Opens a resizable window, or returns null (one line logged: what failed, what to try) when no window can be made. A size larger
    /// than the screen or the GPU allows (a recording made elsewhere) is brought within them, with one line.
    /// raylib's information lines reach the log only with <paramref name="verboseLog"/>.</summary>
    public static RaylibWindow? Open(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, bool verboseLog = false)
    {
        using var display = DisplayCheck.Run();
        if (display.Problem is not null)
        {
            Log.Error($"{NoWindowMessage}: {display.Problem}");
            return null;
        }
        (width, height) = Clamp(width, height, display.Width, display.Height);
        RaylibLog.Install(verboseLog);
        // After the log callback, so the workers' raylib lines reach the log and not the console.
        var fontRasters = FontCache.BeginRasters();
        var window = OpenWith(width, height, display, fontRasters);
        if (window is null) fontRasters?.Dispose();
        return window;
    }

    private static RaylibWindow? OpenWith(int width, int height, DisplayCheck display, FontRasters? fontRasters)
    {
        SkipComposeTable();
        // raylib's window flags only accumulate, even across windows, so the first window asks for nothing
        // that might have to be dropped; it stays hidden until it is known to be the one kept.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        if (!Init(width, height))
        {
            Log.Error($"{NoWindowMessage}: the window library could not open one on this display (see the lines above); run with --headless to play without one");
            return null;
        }
        var renderer = GlNative.RendererName();
        if (GlNative.IsSoftwareRenderer(renderer))
        {
            Log.Info($"software GL ({renderer}): no MSAA, which would cost about a third of each frame");
        }
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            if (!Init(width, height))
            {
                Log.Error($"{NoWindowMessage}: none with MSAA 4x on {renderer ?? "this GL"}; run with --headless to play without one");
                return null;
            }
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        SilenceBuiltInCapture();
        var msaa = GlNative.SampleCount() > 1;
        Log.Info($"window {width}x{height} open on {renderer ?? "an unnamed GL"}, MSAA {(msaa ? "4x" : "off")}");
        return new RaylibWindow(msaa, display.TakeConnection(), fontRasters);
    }

    private static (int Width, int Height) Clamp(int width, int height, int screenWidth, int screenHeight)
    {
        var maxWidth = screenWidth > 0 ? Math.Min(screenWidth, MaxSide) : MaxSide;
        var maxHeight = screenHeight > 0 ? Math.Min(screenHeight, MaxSide) : MaxSide;
        var w = Math.Clamp(width, 1, maxWidth);
        var h = Math.Clamp(height, 1, maxHeight);
        if ((w, h) != (width, height)) Log.Info($"window size {width}x{height} is beyond what the screen ({screenWidth}x{screenHeight}) and the GPU allow; opening at {w}x{h}");
        return (w, h);
    }

    /// <summary>Opens raylib's window with the flags set so far. Now and then, under load, a new context comes up
    /// unusable and raylib reports the window not ready; a second try then succeeds. raylib is asked again
    /// without closing first, as closing a window that never got its GL functions is not safe.</summary>
    private static bool Init(int width, int height)
    {
        for (var attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(width, height, Title);
            if (Raylib.IsWindowReady()) return true;
            if (attempt == 2) return false;
            Log.Info("the window did not come up; trying once more");
        }
    }

    /// <summary>The game takes no typed text, so the X input method the window library opens needs no compose
    /// table; reading the locale's (thousands of lines, a character at a time) was a tenth of the window's start.
    /// A table the user names keeps its place.</summary>
    private static void SkipComposeTable()
    {
        // The window library reads the native environment, which Environment.SetEnvironmentVariable does not change.
        if (OperatingSystem.IsLinux()) _ = SetEnv("XCOMPOSEFILE", "/dev/null", overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>raylib's own F12 capture saves "screenshotNNN.png" into the directory it saw at start-up
    /// (its storage path is the buffer its working-directory query fills), which would leave a second copy of
    /// every F12 screenshot wherever the app was started. Point that buffer at an empty directory and remove
    /// it, so only the engine's screenshot is written.</summary>
    private static unsafe void SilenceBuiltInCapture()
    {
        var original = Directory.GetCurrentDirectory();
        try
        {
            var sink = Directory.CreateTempSubdirectory("tarnwick-raylib-");
            Directory.SetCurrentDirectory(sink.FullName);
            Raylib.GetWorkingDirectory();
            Directory.SetCurrentDirectory(original);
            sink.Delete();
        }
        catch (IOException e)
        {
            Directory.SetCurrentDirectory(original);
            Log.Error($"raylib's built-in F12 capture stays on: {e.Message}");
        }
    }

    /// <summary>Follows changes of <see cref="Application.TargetFrameRate"/>; call once a frame.</summary>
    public void ApplyFrameRate()
    {
        var fps = _override ?? Application.TargetFrameRate;
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        Raylib.SetTargetFPS(Math.Max(0, fps));
    }

    public void Dispose()
    {
        Input.Dispose();
        if (LeftToProcessExit) return;
        Backend.Dispose();
        Raylib.CloseWindow();
        Application.IsHeadless = true;
    }
}
