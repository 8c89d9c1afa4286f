using System.Diagnostics;

namespace TidySchool.Tests.Desktop.Homes;

internal static class SystemCommand
{
    /// <summary>Runs a system tool quietly; false when it fails or is not there (mount without the right to mount, say).</summary>
    public static bool Succeeds(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
