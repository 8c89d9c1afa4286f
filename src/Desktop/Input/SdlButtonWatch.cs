using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TidySchool.Desktop.Window;

namespace TidySchool.Desktop.Input;

/// <summary>
/// Hears every left-button press and release of the mouse, and where the pointer moved, as SDL queues
/// them, through an SDL event watch on the copy of SDL that runs MonoGame's window. MonoGame itself
/// only says whether the button is down when asked, and while the button is held it keeps giving
/// the position of the press for pointer moves that come without the system's raw motion events
/// (XTest, as xdotool and assistive pointer tools move the pointer): SDL caches the global position
/// until a raw motion event arrives, and MonoGame reads that cache. SDL's own motion events carry
/// the position either way. Events that SDL makes up from touches are left to the touch panel.
/// </summary>
internal static unsafe class SdlButtonWatch
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint TouchMouseId = uint.MaxValue;

    private static readonly ConcurrentQueue<(bool Down, Vector2 At)> Changes = new();
    private static bool _installed;
    private static long _lastPosition = long.MinValue;

    /// <summary>True when the watch is listening; false where SDL cannot be reached.</summary>
    public static bool Install()
    {
        if (_installed)
        {
            return true;
        }
        var export = SdlLibrary.Export("SDL_AddEventWatch");
        if (export == IntPtr.Zero)
        {
            return false;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)export)(&OnEvent, IntPtr.Zero);
        _installed = true;
        return true;
    }

    public static bool TryTake(out (bool Down, Vector2 At) change) => Changes.TryDequeue(out change);

    /// <summary>Where the last mouse event put the pointer, in window pixels; null before any.</summary>
    public static Vector2? LastPosition
    {
        get
        {
            long packed = Interlocked.Read(ref _lastPosition);
            return packed == long.MinValue ? null : new Vector2((int)(packed >> 32), (int)packed);
        }
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state,
    // clicks, padding (1 byte each), then x and y (4 bytes each).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var bytes = (byte*)sdlEvent;
        uint type = *(uint*)bytes;
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp) || *(uint*)(bytes + 12) == TouchMouseId)
        {
            return 1;
        }
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), then x and y.
        int x = *(int*)(bytes + 20);
        int y = *(int*)(bytes + 24);
        Interlocked.Exchange(ref _lastPosition, ((long)x << 32) | (uint)y);
        if (type != MouseMotion && bytes[16] == LeftButton)
        {
            Changes.Enqueue((type == MouseButtonDown, new Vector2(x, y)));
        }
        return 1;
    }
}
