using System.Runtime.InteropServices;

namespace TidySchool.Desktop.Window;

/// <summary>How many times a second the window's display refreshes, as SDL tells it; null where it cannot say.</summary>
internal static class DisplayRefresh
{
    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    public static unsafe int? Of(IntPtr window)
    {
        var export = SdlLibrary.Export("SDL_GetWindowDisplayMode");
        if (export == IntPtr.Zero || window == IntPtr.Zero)
        {
            return null;
        }
        DisplayMode mode = default;
        int failed = ((delegate* unmanaged[Cdecl]<IntPtr, DisplayMode*, int>)export)(window, &mode);
        // Anything below a slow monitor or above the fastest ones is a driver's guess, not a rate.
        return failed == 0 && mode.RefreshRate is >= 24 and <= 500 ? mode.RefreshRate : null;
    }
}
