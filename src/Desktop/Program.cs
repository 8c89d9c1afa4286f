using TidySchool.Desktop.Audio;
using TidySchool.Desktop.CommandLine;
using TidySchool.Desktop.Services;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;

namespace TidySchool.Desktop;

public static class Program
{
    public const string LogFileName = "tidyschool.log";

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.HelpText);
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: {parsed.Error}");
            return CommandLineResult.UsageExitCode;
        }

        string dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
        string assetsDir;
        try
        {
            assetsDir = options.AssetsDir is { } given ? CheckedAssetsDir(given) : AssetStore.FindDefaultRoot();
        }
        catch (Exception e) when (e is AssetException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: {e.Message}");
            return CommandLineResult.UsageExitCode;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        FileLogSink fileLog;
        ISettings settings;
        try
        {
            fileLog = new FileLogSink(Path.Combine(dataDir, LogFileName), options.Verbose);
            settings = new JsonFileSettings(dataDir, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: cannot use data directory {dataDir}: {e.Message}");
            return CommandLineResult.UsageExitCode;
        }
        using (fileLog)
        {
            log.AddSink(fileLog);
            return Run(options, log, new AssetStore(assetsDir), settings, dataDir);
        }
    }

    private static int Run(DesktopOptions options, Log log, AssetStore assets, ISettings settings, string dataDir)
    {
        IFrameAudio audio = options.Mute ? new SilentAudioBackend() : new MonoGameAudioBackend(log);
        using var game = new DesktopGame(options, log, assets, audio);
        var app = new DesktopAppServices(log, game.RequestQuit);
        var services = new SessionServices(log, assets, audio, app, settings, dataDir);
        game.CreateSession = () =>
        {
            var session = SessionFactory.Create(options, services, out var autoplay);
            game.Autoplay = autoplay;
            return session;
        };
        try
        {
            game.Run();
        }
        catch (ArgumentException e) when (e.ParamName == SessionFactory.SceneParameter)
        {
            var reason = e.Message.Replace($" (Parameter '{e.ParamName}')", "", StringComparison.Ordinal);
            Console.Error.WriteLine($"TidySchool.Desktop: --scene: {reason}");
            return CommandLineResult.UsageExitCode;
        }
        catch (Exception e)
        {
            log.Error($"The game stopped: {e}");
            return 1;
        }
        if (game.Autoplay is { } robot && !robot.Done && options.ScreenshotPath is null)
        {
            Console.Error.WriteLine("TidySchool.Desktop: --autoplay: the window closed before the area was finished");
            return 1;
        }
        if (game.Autoplay?.Failure is { } failure)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: --autoplay: {failure}");
            return 1;
        }
        return 0;
    }

    private static string CheckedAssetsDir(string dir)
    {
        var full = Path.GetFullPath(dir);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"--assets: no directory {full}");
        }
        return full;
    }

    private static string DefaultDataDir() => DataDirectory.Default();
}
