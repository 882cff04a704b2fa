using System.Runtime.InteropServices;
using Tarnwick.Platform.Scene;

namespace Tarnwick.RaylibBackend;

/// <summary>The one OpenGL call raylib does not wrap: clearing depth alone, for cameras that draw over
/// earlier ones.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    private static bool _missing;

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
