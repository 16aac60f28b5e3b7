using System.Runtime.InteropServices;

namespace Quarry.Desktop.Platform;

/// <summary>
/// Keeps ALSA's own error lines off stderr. Without a sound card the audio library's probe of every ALSA
/// device makes libasound print some 35 lines ("cannot find card '0'" …) before the game can say plainly
/// that it plays silently. libasound prints them through a process-wide handler, so ours is installed in
/// the same loaded library the audio layer will use. Where libasound is absent nothing happens.
/// </summary>
public static unsafe class AlsaErrors
{
    private static bool _installed;

    /// <summary>Installs a handler that drops ALSA's messages; true when it was (or already is) installed.</summary>
    public static bool Silence()
    {
        if (_installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        // Loaded and kept: the same library instance the audio layer opens later by this name.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return false;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        _installed = set(&Drop) == 0;
        return _installed;
    }

    // libasound's handler is variadic (file, line, function, err, fmt, ...); the arguments after fmt are
    // passed as for any call and simply left unread.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int err, nint fmt)
    {
    }
}
