using System.Runtime.InteropServices;

namespace TidySchool.Desktop.Window;

/// <summary>
/// The SDL that MonoGame's desktop window is made of, found where MonoGame looks for it (in the
/// game's folder, then the runtime's native folder, then the system), so that calls made here
/// reach the same copy that runs the window.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] Names =
        ["libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>An export of SDL; zero when SDL or the export cannot be found.</summary>
    public static IntPtr Export(string name) =>
        Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var export) ? export : IntPtr.Zero;

    /// <summary>The video driver SDL runs ("x11", "wayland", "offscreen", …); null before SDL's video starts or without SDL.</summary>
    public static unsafe string? CurrentVideoDriver()
    {
        var export = Export("SDL_GetCurrentVideoDriver");
        if (export == IntPtr.Zero)
        {
            return null;
        }
        var name = ((delegate* unmanaged[Cdecl]<IntPtr>)export)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    private static IntPtr Load()
    {
        // MonoGame's assembly sits in the game's folder; a single-file build has no assembly files
        // at all, and keeps its native libraries beside the executable, in that same folder.
        var folder = AppContext.BaseDirectory;
        foreach (var name in Names)
        {
            foreach (var candidate in new[]
            {
                Path.Combine(folder, name),
                Path.Combine(folder, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name),
                name,
            })
            {
                if (NativeLibrary.TryLoad(candidate, out var library))
                {
                    return library;
                }
            }
        }
        return IntPtr.Zero;
    }
}
