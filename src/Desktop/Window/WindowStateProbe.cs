using System.Runtime.InteropServices;

namespace TidySchool.Desktop.Window;

/// <summary>
/// Asks SDL, which MonoGame's desktop window is made of, whether the window is minimised. MonoGame
/// itself only says whether the window has focus, and a game that merely lost focus keeps running.
/// Where SDL cannot be reached the window counts as never minimised.
/// </summary>
public sealed class WindowStateProbe
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;

    private static readonly string[] LibraryNames =
        ["libSDL2-2.0.so.0", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    private readonly GetWindowFlags? _getFlags;

    public WindowStateProbe()
    {
        foreach (var name in Candidates())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out var export))
            {
                _getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(export);
                return;
            }
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    public bool CanTell => _getFlags is not null;

    public bool IsMinimised(IntPtr windowHandle) =>
        _getFlags is not null && windowHandle != IntPtr.Zero && (_getFlags(windowHandle) & (Minimized | Hidden)) != 0;

    private static IEnumerable<string> Candidates()
    {
        foreach (var name in LibraryNames)
        {
            yield return name;
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        }
    }
}
