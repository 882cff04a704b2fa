using System.Runtime.InteropServices;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>The OpenGL calls raylib does not wrap: clearing depth alone, for cameras that draw over earlier
/// ones, and questions about the context (renderer, samples).</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Renderer = 0x1F01;
    private const uint Samples = 0x80A9;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GlGetIntegerv(uint name, int* value);

    private static bool _missing;

    /// <summary>Samples per pixel of the bound framebuffer (1 without MSAA), or null when it cannot be asked.</summary>
    public static unsafe int? SampleCount() => Ask<int?>(() =>
    {
        var n = 0;
        GlGetIntegerv(Samples, &n);
        return Math.Max(1, n);
    });

    /// <summary>The current context's renderer, or null when it cannot be asked.</summary>
    public static string? RendererName() => Ask(() => Marshal.PtrToStringAnsi(GlGetString(Renderer)));

    /// <summary>A query's answer, or the default when this system's GL library lacks it.</summary>
    private static T? Ask<T>(Func<T?> query)
    {
        try
        {
            return query();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    /// <summary>True for the CPU rasterisers Mesa falls back on without a GPU driver.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    public static void ClearDepth()
    {
        if (_missing) return;
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (DllNotFoundException e)
        {
            // Without the library a depth-only camera draws against the earlier depth; nothing worse happens.
            _missing = true;
            Log.Error($"depth-only camera clear unavailable: {e.Message}");
        }
    }
}
