using System.Runtime.InteropServices;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.RaylibBackend;

/// <summary>Loads Mesa's GL driver on a worker while the game sets up, before its window is asked for: the
/// window call spent about a sixth of the start loading the driver and, for the software rasteriser, its 50 MB
/// code generator, which it then finds in memory. Mesa's drivers are all one library under several names, so
/// one name serves every Mesa GPU; where none of the usual places has it (another vendor's GL), nothing is
/// loaded and the window call loads its own as before.</summary>
internal static class GlDriverPreload
{
    private static readonly string[] Candidates =
    [
        "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
        "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so",
        "/usr/lib64/dri/swrast_dri.so",
        "/usr/lib/dri/swrast_dri.so",
    ];

    public static void Begin()
    {
        if (!OperatingSystem.IsLinux()) return;
        var worker = new Thread(Load) { IsBackground = true, Name = "GL driver preload" };
        worker.Start();
    }

    private static void Load()
    {
        foreach (var path in Candidates)
        {
            // Kept loaded for the life of the process, as the window library keeps it once it has it.
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out _)) return;
        }
    }
}
