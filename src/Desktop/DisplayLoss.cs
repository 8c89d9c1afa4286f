using System.Runtime.InteropServices;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop;

/// <summary>
/// The X display going away under the game (the X server stopped, a remote session cut): Xlib then
/// ends the process from inside its next call, saying only "fatal IO error" on stderr. Here it says
/// so in the log first and waits for the drawings still being written, then ends the game itself.
/// Under Wayland, or where libX11 is not what the window uses, nothing is set up.
/// </summary>
public static class DisplayLoss
{
    /// <summary>The status a game whose display went away ends with.</summary>
    public const int ExitCode = 1;

    // Kept for the process's life: Xlib holds a pointer to it.
    private static IoErrorHandler? _handler;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr SetIoErrorHandler(IoErrorHandler handler);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    /// <summary>Watches for the display going away, when the window is on X11; true when it is watched.</summary>
    /// <param name="finishSaves">Waits at most the given time for the drawings being written; false when some were not done.</param>
    public static bool Watch(string? videoDriver, Log log, Func<TimeSpan, bool> finishSaves, TimeSpan limit)
    {
        if (!OperatingSystem.IsLinux() || videoDriver != "x11")
        {
            return false;
        }
        _handler = _ =>
        {
            // Xlib ends the process when this returns, so it does not return.
            log.Error("The display went away (the X server closed the connection); the game ends once the drawings being written are finished");
            bool finished = finishSaves(limit);
            log.Info(finished ? "Every drawing was written before the game ended" : "A drawing was left unfinished when the game ended");
            try
            {
                Console.Error.WriteLine("TidySchool.Desktop: the display went away; the game has ended");
            }
            catch (IOException)
            {
            }
            ExitNow(ExitCode);
            return 0;
        };
        try
        {
            SetIoErrorHandler(_handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _handler = null;
            return false;
        }
    }
}
