using System.Runtime.InteropServices;

namespace Brinehollow.Raylib.Audio;

/// <summary>
/// Quiets the ALSA library's own error lines. Without a sound card it prints some 35 lines of
/// configuration errors while the device is looked for; the game says in one line that it runs
/// silent, which is all a player needs. Where libasound is not there, nothing is done.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _done;

    public static void Quiet()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        // The sound backend opens the same library by this name, so the handler is the one it uses.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // ALSA's handler also takes printf arguments after fmt; they are not read, so they may be left off here.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }
}
