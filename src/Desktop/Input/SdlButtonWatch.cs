using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TidySchool.Desktop.Input.Recording;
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
/// The same watch hands every event to a recording of the input, when one is made, and hears the
/// fingers of a touch screen: MonoGame's desktop window passes them on to nothing (its touch panel
/// only ever holds the mouse), and a system may say it has no touch screen (a virtual display) and
/// still send them.
/// </summary>
internal static unsafe class SdlButtonWatch
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint TouchMouseId = uint.MaxValue;

    private static readonly ConcurrentQueue<(bool Down, Vector2 At)> Changes = new();
    private static readonly ConcurrentQueue<(long Finger, uint Type, float X, float Y)> FingerEvents = new();
    private static bool _installed;
    private static long _lastPosition = long.MinValue;
    private static int _fingersSeen;
    private static int _heldByEvents;
    private static long _mouseEvents;

    // Below this, SDL's event types are the window's, the keyboard's, the mouse's, pads', fingers' and
    // gestures' (clipboard, drops, audio devices, sensors and the game's own come after).
    private const uint FirstAfterInput = 0x900;

    private static long _inputEvents;
    private static delegate* unmanaged[Cdecl]<void> _pumpEvents;

    /// <summary>How many events of the window and of every input device have come (the mouse's, keys', pads', fingers').</summary>
    public static long InputEvents => Interlocked.Read(ref _inputEvents);

    /// <summary>
    /// Has SDL gather what the system has queued for the window, which the watch hears as it comes,
    /// and gives <see cref="InputEvents"/> after. Only on the thread that runs the window.
    /// </summary>
    public static long PumpInput()
    {
        if (_pumpEvents is not null)
        {
            _pumpEvents();
        }
        return InputEvents;
    }

    /// <summary>How many events of the mouse itself (not made up from fingers) have come.</summary>
    public static long MouseEvents => Interlocked.Read(ref _mouseEvents);

    /// <summary>Hears every event while input is recorded.</summary>
    public static InputRecorder? Recorder { get; set; }

    /// <summary>Whether any finger has touched the window since it opened.</summary>
    public static bool FingersSeen => Volatile.Read(ref _fingersSeen) != 0;

    /// <summary>A finger's event: its id, down, moved or up, and where, from 0 to 1 across the window.</summary>
    public static bool TryTakeFinger(out (long Finger, uint Type, float X, float Y) finger) => FingerEvents.TryDequeue(out finger);

    /// <summary>Whether the left button is down as the events tell it (a replay sets no device state to read).</summary>
    public static bool HeldByEvents => Volatile.Read(ref _heldByEvents) != 0;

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
        _pumpEvents = (delegate* unmanaged[Cdecl]<void>)SdlLibrary.Export("SDL_PumpEvents");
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
        Recorder?.Hear(bytes);
        if (type < FirstAfterInput)
        {
            Interlocked.Increment(ref _inputEvents);
        }
        if (type is SdlEvents.FingerDown or SdlEvents.FingerMotion or SdlEvents.FingerUp)
        {
            Volatile.Write(ref _fingersSeen, 1);
            var (touch, finger, fx, fy) = SdlEvents.Finger(bytes);
            // Fingers of different screens are different fingers.
            FingerEvents.Enqueue((finger ^ (touch << 32), type, fx, fy));
            return 1;
        }
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp) || *(uint*)(bytes + 12) == TouchMouseId)
        {
            return 1;
        }
        // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (4 bytes each), then x and y.
        Interlocked.Increment(ref _mouseEvents);
        int x = *(int*)(bytes + 20);
        int y = *(int*)(bytes + 24);
        Interlocked.Exchange(ref _lastPosition, ((long)x << 32) | (uint)y);
        if (type != MouseMotion && bytes[16] == LeftButton)
        {
            Changes.Enqueue((type == MouseButtonDown, new Vector2(x, y)));
            Volatile.Write(ref _heldByEvents, type == MouseButtonDown ? 1 : 0);
        }
        return 1;
    }
}
