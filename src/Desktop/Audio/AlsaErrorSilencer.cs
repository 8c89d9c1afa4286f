using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TidySchool.Desktop.Audio;

/// <summary>
/// OpenAL reaches the sound card through ALSA on Linux, and ALSA prints a line on stderr for every
/// step that fails while it looks for a card, nine of them on a machine that has none. Our audio
/// set-up reports a missing device itself in one warning, so ALSA's own printing is switched off
/// before OpenAL opens it. Where ALSA is not installed there is nothing to switch off.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return;
        }
        // The library stays loaded: OpenAL's later load of it finds the same copy with this handler set.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)export;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; the arguments after the format are never read, which the C calling
    // convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
