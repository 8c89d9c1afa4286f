using System.Globalization;
using System.Runtime.InteropServices;
using TidySchool.Desktop.Window;

namespace TidySchool.Desktop.Input.Recording;

/// <summary>
/// A game pad made of software inside SDL (<c>SDL_JoystickAttachVirtual</c>): MonoGame finds it as it
/// finds a pad plugged in, and reads its buttons and sticks by polling, as it reads a real one.
/// Which of the virtual joystick's buttons and axes is which standard one is read from the mapping
/// SDL gives it, so the pad works whatever order a version of SDL chooses.
/// </summary>
internal sealed unsafe class VirtualPad : IDisposable
{
    private const int GameControllerType = 1;

    private readonly int _device;
    private readonly IntPtr _joystick;
    private readonly int[] _buttons;
    private readonly int[] _axes;

    private VirtualPad(int device, IntPtr joystick, int[] buttons, int[] axes)
    {
        _device = device;
        _joystick = joystick;
        _buttons = buttons;
        _axes = axes;
    }

    /// <summary>A new pad; null with the reason when SDL cannot make one.</summary>
    public static VirtualPad? Attach(out string? problem)
    {
        var attach = SdlLibrary.Export("SDL_JoystickAttachVirtual");
        var open = SdlLibrary.Export("SDL_JoystickOpen");
        if (attach == IntPtr.Zero || open == IntPtr.Zero || SdlLibrary.Export("SDL_JoystickSetVirtualButton") == IntPtr.Zero)
        {
            problem = "this SDL has no virtual joysticks";
            return null;
        }
        int buttonCount = RecordedInput.PadButtons.Length;
        int axisCount = RecordedInput.PadAxes.Length;
        int device = ((delegate* unmanaged[Cdecl]<int, int, int, int, int>)attach)(GameControllerType, axisCount, buttonCount, 0);
        if (device < 0)
        {
            problem = $"SDL could not make a virtual pad ({SdlEvents.LastError()})";
            return null;
        }
        var joystick = ((delegate* unmanaged[Cdecl]<int, IntPtr>)open)(device);
        if (joystick == IntPtr.Zero)
        {
            problem = $"SDL could not open its virtual pad ({SdlEvents.LastError()})";
            return null;
        }
        var buttons = Enumerable.Range(0, buttonCount).ToArray();
        var axes = Enumerable.Range(0, axisCount).ToArray();
        ReadMapping(device, buttons, axes);
        problem = null;
        var pad = new VirtualPad(device, joystick, buttons, axes);
        // At rest the triggers are let go, which is the bottom of their axis.
        pad.SetAxis(4, 0f);
        pad.SetAxis(5, 0f);
        return pad;
    }

    public void SetButton(int standard, bool down)
    {
        var set = SdlLibrary.Export("SDL_JoystickSetVirtualButton");
        ((delegate* unmanaged[Cdecl]<IntPtr, int, byte, int>)set)(_joystick, _buttons[standard], down ? (byte)1 : (byte)0);
    }

    /// <summary>A stick's axis from -1 to 1, or a trigger's from 0 (let go) to 1.</summary>
    public void SetAxis(int standard, float value)
    {
        var set = SdlLibrary.Export("SDL_JoystickSetVirtualAxis");
        bool trigger = standard >= 4;
        float raw = trigger ? Math.Clamp(value, 0f, 1f) * 65535f - 32768f : Math.Clamp(value, -1f, 1f) * 32767f;
        ((delegate* unmanaged[Cdecl]<IntPtr, int, short, int>)set)(_joystick, _axes[standard], (short)Math.Clamp(MathF.Round(raw), short.MinValue, short.MaxValue));
    }

    public void Dispose()
    {
        var close = SdlLibrary.Export("SDL_JoystickClose");
        var detach = SdlLibrary.Export("SDL_JoystickDetachVirtual");
        if (close != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)close)(_joystick);
        }
        if (detach != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<int, int>)detach)(_device);
        }
    }

    /// <summary>"guid,name,a:b0,b:b1,leftx:a0,…": which raw button or axis each standard one is.</summary>
    private static void ReadMapping(int device, int[] buttons, int[] axes)
    {
        var mappingOf = SdlLibrary.Export("SDL_GameControllerMappingForDeviceIndex");
        var free = SdlLibrary.Export("SDL_free");
        if (mappingOf == IntPtr.Zero)
        {
            return;
        }
        var text = ((delegate* unmanaged[Cdecl]<int, IntPtr>)mappingOf)(device);
        if (text == IntPtr.Zero)
        {
            return;
        }
        var mapping = Marshal.PtrToStringUTF8(text) ?? "";
        if (free != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(text);
        }
        foreach (var part in mapping.Split(','))
        {
            var pair = part.Split(':');
            if (pair.Length != 2 || pair[1].Length < 2)
            {
                continue;
            }
            if (!int.TryParse(pair[1].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int raw))
            {
                continue;
            }
            int button = Array.IndexOf(RecordedInput.PadButtons, pair[0]);
            int axis = Array.IndexOf(RecordedInput.PadAxes, pair[0]);
            if (pair[1][0] == 'b' && button >= 0)
            {
                buttons[button] = raw;
            }
            else if (pair[1][0] == 'a' && axis >= 0)
            {
                axes[axis] = raw;
            }
        }
    }
}
