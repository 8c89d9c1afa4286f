using System.Globalization;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.SettingsWriterProbe;

/// <summary>
/// Writes settings in a loop until it is killed, printing "done i" after each completed round,
/// so a test can kill it at any moment and check that no completed write was lost.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds))
        {
            Console.Error.WriteLine("usage: SettingsWriterProbe <data directory> <rounds>");
            return 2;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var settings = new JsonFileSettings(args[0], log);
        var output = Console.Out;
        for (var i = 1; i <= rounds; i++)
        {
            settings.SetInt("k" + (i % 50).ToString(CultureInfo.InvariantCulture), i);
            settings.SetInt("last", i);
            output.WriteLine("done " + i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }
}
