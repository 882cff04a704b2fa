using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnwick.RaylibBackend;

/// <summary>On a machine without a sound card the system's sound library prints some thirty-five lines of its
/// own to the console while the audio device is looked for. They say nothing the log's one line about a silent
/// game does not, so its message handler is replaced with one that drops them.</summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        _ = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // The library's handler is variadic; the fixed arguments are all this one receives, and it reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
