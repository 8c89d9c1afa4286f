using System.Globalization;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Settings;

namespace TidySchool.SettingsWriterProbe;

/// <summary>
/// Writes settings in a loop until it is killed, printing "done i" after each completed round,
/// so a test can kill it at any moment and check that no completed write was lost.
/// "upgrade DIR PAUSE" instead opens the children's profiles of DIR, printing "step NAME" and
/// pausing PAUSE milliseconds after each step of an upgrade, then "upgraded" ("opening" first).
/// </summary>
internal static class Program
{
    private static readonly string[] ChildKeys =
        ["Pool", "Swing", "Slide", "Bathroom", "Blackboard", "Class", "Bus", "Canteen", "BusBody", "BusHorn", "BusLight", "BusTyre", "rate", "OpenAllAreas"];

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "upgrade" && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pause))
        {
            return Upgrade(args[1], pause);
        }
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

    private static int Upgrade(string dataDirectory, int pause)
    {
        var log = new Log();
        var output = Console.Out;
        output.WriteLine("opening");
        output.Flush();
        var family = new JsonFileSettings(dataDirectory, log);
        FamilyData.Open(dataDirectory, family, ChildKeys, log, () => DateTime.Now, step =>
        {
            output.WriteLine("step " + step);
            output.Flush();
            Thread.Sleep(pause);
        });
        output.WriteLine("upgraded");
        output.Flush();
        return 0;
    }
}
