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

    private readonly GetWindowFlags? _getFlags;

    public WindowStateProbe()
    {
        var export = SdlLibrary.Export("SDL_GetWindowFlags");
        if (export != IntPtr.Zero)
        {
            _getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(export);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    public bool CanTell => _getFlags is not null;

    public bool IsMinimised(IntPtr windowHandle) =>
        _getFlags is not null && windowHandle != IntPtr.Zero && (_getFlags(windowHandle) & (Minimized | Hidden)) != 0;
}
