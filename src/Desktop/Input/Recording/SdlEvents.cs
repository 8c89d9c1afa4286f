using System.Runtime.InteropServices;
using TidySchool.Desktop.Window;

namespace TidySchool.Desktop.Input.Recording;

/// <summary>
/// SDL's input events as bytes: their type numbers, where their fields sit, and how to put one on
/// SDL's queue (<c>SDL_PushEvent</c>) of the SDL that runs the window, so that MonoGame, the touch
/// panel and the game's event watch take it exactly as one a device sent.
/// </summary>
internal static unsafe class SdlEvents
{
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint ControllerAxisMotion = 0x650;
    public const uint ControllerButtonDown = 0x651;
    public const uint ControllerButtonUp = 0x652;
    public const uint FingerDown = 0x700;
    public const uint FingerUp = 0x701;
    public const uint FingerMotion = 0x702;

    /// <summary>The mouse id SDL gives the mouse events it makes up from touches.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    /// <summary>The touch device id given to fingers replayed from a recording.</summary>
    public const long ReplayTouchId = 0x7eadbeef;

    /// <summary>SDL_Event is a union of 56 bytes.</summary>
    public const int Size = 56;

    public static uint Type(byte* e) => *(uint*)e;

    // SDL_KeyboardEvent: type, timestamp, windowID (4 bytes each), state, repeat, 2 padding, then the
    // key: scancode, keycode (4 bytes each), modifiers (2 bytes).
    public static (int Scancode, int Keycode, bool Repeat) Key(byte* e) => (*(int*)(e + 16), *(int*)(e + 20), e[13] != 0);

    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, then x and y (4 bytes each);
    // SDL_MouseButtonEvent: type, timestamp, windowID, which, then button, state, clicks, padding, x, y.
    public static uint MouseWhich(byte* e) => *(uint*)(e + 12);

    public static (int X, int Y) MousePosition(byte* e) => (*(int*)(e + 20), *(int*)(e + 24));

    public static byte MouseButton(byte* e) => e[16];

    // SDL_TouchFingerEvent: type, timestamp (4 bytes each), touchId, fingerId (8 bytes each), x, y, dx, dy, pressure (floats), windowID.
    public static (long Touch, long Finger, float X, float Y) Finger(byte* e) => (*(long*)(e + 8), *(long*)(e + 16), *(float*)(e + 24), *(float*)(e + 28));

    // SDL_ControllerAxisEvent / ButtonEvent: type, timestamp, which (4 bytes each), then the axis or button (1 byte);
    // the axis's value (2 bytes) sits at 16, the button's state at 13.
    public static int ControllerPart(byte* e) => e[12];

    public static short ControllerAxisValue(byte* e) => *(short*)(e + 16);

    public static bool PushKey(bool down, int scancode, int keycode, uint window)
    {
        var e = stackalloc byte[Size];
        new Span<byte>(e, Size).Clear();
        *(uint*)e = down ? KeyDown : KeyUp;
        *(uint*)(e + 8) = window;
        e[12] = down ? (byte)1 : (byte)0;
        *(int*)(e + 16) = scancode;
        *(int*)(e + 20) = keycode;
        return Push(e);
    }

    public static bool PushMouseMotion(int x, int y, uint window, uint buttons)
    {
        var e = stackalloc byte[Size];
        new Span<byte>(e, Size).Clear();
        *(uint*)e = MouseMotion;
        *(uint*)(e + 8) = window;
        *(uint*)(e + 16) = buttons;
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        return Push(e);
    }

    public static bool PushMouseButton(bool down, byte button, int x, int y, uint window)
    {
        var e = stackalloc byte[Size];
        new Span<byte>(e, Size).Clear();
        *(uint*)e = down ? MouseButtonDown : MouseButtonUp;
        *(uint*)(e + 8) = window;
        e[16] = button;
        e[17] = down ? (byte)1 : (byte)0;
        e[18] = 1;
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        return Push(e);
    }

    public static bool PushFinger(uint type, long finger, float x, float y, float dx, float dy, uint window)
    {
        var e = stackalloc byte[Size];
        new Span<byte>(e, Size).Clear();
        *(uint*)e = type;
        *(long*)(e + 8) = ReplayTouchId;
        *(long*)(e + 16) = finger;
        *(float*)(e + 24) = x;
        *(float*)(e + 28) = y;
        *(float*)(e + 32) = dx;
        *(float*)(e + 36) = dy;
        *(float*)(e + 40) = type == FingerUp ? 0f : 1f;
        *(uint*)(e + 44) = window;
        return Push(e);
    }

    /// <summary>SDL's number for the window (0 where SDL cannot be reached).</summary>
    public static uint WindowId(IntPtr sdlWindow)
    {
        var export = SdlLibrary.Export("SDL_GetWindowID");
        return export == IntPtr.Zero || sdlWindow == IntPtr.Zero ? 0 : ((delegate* unmanaged[Cdecl]<IntPtr, uint>)export)(sdlWindow);
    }

    private static readonly IntPtr PushEvent = SdlLibrary.Export("SDL_PushEvent");

    private static bool Push(byte* e) =>
        PushEvent != IntPtr.Zero && ((delegate* unmanaged[Cdecl]<byte*, int>)PushEvent)(e) == 1;

    public static string? LastError()
    {
        var export = SdlLibrary.Export("SDL_GetError");
        return export == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<IntPtr>)export)());
    }
}
