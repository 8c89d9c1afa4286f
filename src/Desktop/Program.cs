using TidySchool.Desktop.Audio;
using TidySchool.Desktop.CommandLine;
using TidySchool.Desktop.Services;
using TidySchool.Desktop.Window;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Logging;
using TidySchool.Game.Profiles;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Profiles;
using TidySchool.Platform.Settings;

namespace TidySchool.Desktop;

public static class Program
{
    public const string LogFileName = "tidyschool.log";

    /// <summary>How long a closing game waits for drawings still being written.</summary>
    public static readonly TimeSpan DrawingsWaitOnExit = TimeSpan.FromSeconds(10);

    /// <summary>Another copy of the game holds the data directory.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static int Main(string[] args)
    {
        var startup = StartupTimes.Begin();
        var parsed = CommandLineParser.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.HelpFor(DefaultDataDirForHelp()));
            return 0;
        }
        if (parsed.ShowVersion)
        {
            Console.WriteLine($"Tidy School {VersionText}");
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: {parsed.Error}");
            return CommandLineResult.UsageExitCode;
        }

        if (options.ScreenshotPath is { } shot && TargetChecks.ScreenshotProblem(shot) is { } shotProblem)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: --screenshot: {shotProblem}");
            return CommandLineResult.UsageExitCode;
        }
        List<TidySchool.Desktop.Input.Recording.RecordedInput>? replay = null;
        if (options.ReplayInput is { } replayPath)
        {
            try
            {
                replay = TidySchool.Desktop.Input.Recording.RecordingReader.ReadFile(replayPath);
            }
            catch (TidySchool.Desktop.Input.Recording.RecordingException e)
            {
                Console.Error.WriteLine($"TidySchool.Desktop: --replay-input: {e.Message}");
                return CommandLineResult.UsageExitCode;
            }
        }
        string dataDir;
        string assetsDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataDir());
            assetsDir = options.AssetsDir is { } given ? CheckedAssetsDir(given) : AssetStore.FindDefaultRoot();
        }
        catch (Exception e) when (e is AssetException or DirectoryNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: {e.Message}");
            return CommandLineResult.UsageExitCode;
        }
        using var dataLock = DataDirectoryLock.Take(dataDir);
        if (dataLock.State == DataDirectoryLockState.HeldByAnother)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: another copy of the game is already running on {dataDir}; close it first, or give this one its own --data-dir");
            return AlreadyRunningExitCode;
        }
        if (dataLock.State == DataDirectoryLockState.Unwritable && options.DataDir is not null && !Directory.Exists(dataDir))
        {
            // A directory asked for by name that cannot even be made is a mistake, refused at once.
            // One that exists but is read-only (a kiosk, a live system, a locked-down account) is
            // played in: the settings store says once that progress will not be kept.
            Console.Error.WriteLine($"TidySchool.Desktop: --data-dir: cannot make or write to {dataDir} ({dataLock.Problem})");
            return CommandLineResult.UsageExitCode;
        }
        if (DisplayCheck.BeforeWindow(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: {noDisplay}");
            return CommandLineResult.UsageExitCode;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        // A lock that cannot be taken but by another copy (a folder or a link with its name, a folder
        // that cannot be written): another copy may be using the folder unseen, so nothing is written
        // there, not even the log, and progress lasts until the game closes.
        string? writeNothing = dataLock.State == DataDirectoryLockState.Unwritable
            ? $"the data folder's lock {dataLock.Path} cannot be taken ({dataLock.Problem}), so nothing is written in {dataDir} in case another copy of the game is using it"
            : null;
        using var fileLog = writeNothing is null ? new FileLogSink(Path.Combine(dataDir, LogFileName), options.Verbose) : null;
        if (fileLog is not null)
        {
            log.AddSink(fileLog);
        }
        var assets = new AssetStore(assetsDir) { RasterCache = new RasterDiskCache(RasterDiskCache.DefaultDirectory()) };
        var early = EarlyStart.Begin(assets, SessionFactory.FirstSceneOf(options));
        // The family's settings and profiles are read on a worker while the window and its graphics come up.
        var family = Task.Run(() => OpenFamily(options, log, dataDir, writeNothing));
        // A run that starts in an area's own scene (--scene) goes there directly, past the hub's locks.
        if (options.AutoplayAreas.Count > 0 && options.Scene is DesktopOptions.DefaultScene or TidySchool.Game.Shell.SceneChain.Hub
            && TidySchool.Game.Autoplay.LockedAreas.Refusal(options.AutoplayAreas, family.GetAwaiter().GetResult().Settings) is { } locked)
        {
            // The robot would wait at the hub until its time ran out.
            Console.Error.WriteLine($"TidySchool.Desktop: --autoplay: {locked}");
            return CommandLineResult.UsageExitCode;
        }
        startup.Mark("settings and log");
        TidySchool.Desktop.Input.Recording.InputRecorder? recorder = null;
        if (options.RecordInput is { } recordPath)
        {
            try
            {
                recorder = TidySchool.Desktop.Input.Recording.InputRecorder.Start(recordPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"TidySchool.Desktop: --record-input: cannot write beside {recordPath} ({e.Message})");
                return CommandLineResult.UsageExitCode;
            }
            log.Info($"Recording the input to {recorder.PartPath} until the game closes");
            // Stopped from outside (a logout, a kill): the recording is still moved into place.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => recorder.Dispose();
        }
        using var replayer = replay is null ? null : new TidySchool.Desktop.Input.Recording.InputReplay(replay, log);
        using (recorder)
        {
            return Run(options, log, assets, family, dataDir, startup, early, recorder, replayer);
        }
    }

    /// <summary>The family's settings and the children's profiles, with the child asked for by --profile chosen.</summary>
    private static ProfileBook OpenFamily(DesktopOptions options, Log log, string dataDir, string? writeNothing)
    {
        var family = writeNothing is null ? new JsonFileSettings(dataDir, log) : new JsonFileSettings(dataDir, log, writeNothing);
        var writeDelay = SlowDrawingWrites();
        var profiles = FamilyData.Open(dataDir, family, ChildKeys.All, log, path =>
        {
            var drawings = new PictureFolder(path) { WriteDelay = writeDelay, Refusal = writeNothing };
            if (writeNothing is null && drawings.ClearUnfinished() is > 0 and var cleared)
            {
                log.Info($"Cleared {cleared} unfinished drawing file(s) that an earlier run left in {drawings.FolderPath} when it was stopped");
            }
            return drawings;
        });
        if (options.Profile is { } place)
        {
            if (profiles.Place(place) is { } chosen)
            {
                profiles.Choose(chosen);
            }
            else
            {
                log.Warning($"--profile {place}: that child's profile could not be made; playing as child {profiles.PlaceOf(profiles.Current)}");
            }
        }
        return profiles;
    }

    private static int Run(DesktopOptions options, Log log, AssetStore assets, Task<ProfileBook> family, string dataDir, StartupTimes startup, EarlyStart early,
        TidySchool.Desktop.Input.Recording.InputRecorder? recorder, TidySchool.Desktop.Input.Recording.InputReplay? replay)
    {
        IFrameAudio audio = options.Mute ? new SilentAudioBackend() : new MonoGameAudioBackend(log);
        startup.Mark("audio");
        DesktopGame? window = null;
        var app = new DesktopAppServices(log, () => window?.RequestQuit());
        // The session is made on the worker too, once the family is read; the window takes it when its graphics are up.
        var session = family.ContinueWith(opened =>
        {
            var profiles = opened.GetAwaiter().GetResult();
            return SessionFactory.Create(options, new SessionServices(log, assets, audio, app, profiles.Settings, dataDir, Profiles: profiles));
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        // Drawings are only written once the family is open; before that there is nothing to wait for.
        Func<TimeSpan, bool> finishSaves = limit => !family.IsCompletedSuccessfully || family.Result.WaitForSaves(limit);
        try
        {
            return RunWindow(options, log, family, session, finishSaves, audio, assets, startup, early, recorder, replay, game => window = game);
        }
        finally
        {
            // Whatever ended the run, the session's making is over before the log and the data folder's lock are let go.
            ((IAsyncResult)session).AsyncWaitHandle.WaitOne();
        }
    }

    private static int RunWindow(DesktopOptions options, Log log, Task<ProfileBook> family, Task<HostedSession> session, Func<TimeSpan, bool> finishSaves,
        IFrameAudio audio, AssetStore assets, StartupTimes startup, EarlyStart early,
        TidySchool.Desktop.Input.Recording.InputRecorder? recorder, TidySchool.Desktop.Input.Recording.InputReplay? replay, Action<DesktopGame> made)
    {
        using var game = new DesktopGame(options, log, assets, audio)
        {
            Startup = options.Stats ? startup : null,
            Early = early,
            Recorded = recorder is null && replay is null ? null : new TidySchool.Desktop.Input.Recording.RecordedInputHooks(recorder, replay),
        };
        made(game);
        startup.Mark("window");
        if (DisplayCheck.AfterWindow(SdlLibrary.CurrentVideoDriver(), Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: {noDisplay}");
            return CommandLineResult.UsageExitCode;
        }
        DisplayLoss.Watch(SdlLibrary.CurrentVideoDriver(), log, finishSaves, DrawingsWaitOnExit);
        // Stopped from outside (a logout, a kill) rather than by closing the window: the drawing being written is finished first.
        EventHandler finishDrawings = (_, _) => finishSaves(DrawingsWaitOnExit);
        AppDomain.CurrentDomain.ProcessExit += finishDrawings;
        game.CreateSession = () => session.GetAwaiter().GetResult();
        using var stops = new StopSignals(game.RequestQuit, finishSaves, DrawingsWaitOnExit);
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
        finally
        {
            // A drawing finished just before the window closed is still written out.
            AppDomain.CurrentDomain.ProcessExit -= finishDrawings;
            bool finished = finishSaves(DrawingsWaitOnExit);
            if (!finished)
            {
                log.Warning($"A drawing was still being written to {family.Result.Current.Drawings?.FolderPath} when the game closed");
            }
            if (stops.Received is { } signal)
            {
                log.Info($"Stopped by {signal}; {(finished ? "every drawing was written first" : "a drawing was left unfinished")}");
            }
            stops.Ended();
        }
        if (stops.Received is not null)
        {
            return stops.ExitCode;
        }
        if (game.ScreenshotFailure is { } shotFailure)
        {
            Console.Error.WriteLine($"TidySchool.Desktop: --screenshot: {shotFailure}");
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
        if (game.Autoplay?.StoppedAt is { } stopped)
        {
            Console.WriteLine($"TidySchool.Desktop: --autoplay: {stopped}");
        }
        return 0;
    }

    private static string CheckedAssetsDir(string dir)
    {
        // Made absolute first, so the error names the folder really looked for when a relative
        // path was given.
        var full = Path.GetFullPath(dir);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"--assets: no directory {full}");
        }
        return full;
    }

    private static string DefaultDataDir() => DataDirectory.Default();

    /// <summary>
    /// Set by tests that stop the game in the middle of writing a drawing: each write pauses this
    /// many milliseconds half-way.
    /// </summary>
    public const string SlowDrawingWritesVariable = "TIDYSCHOOL_SLOW_DRAWING_WRITES_MS";

    private static TimeSpan SlowDrawingWrites() =>
        int.TryParse(Environment.GetEnvironmentVariable(SlowDrawingWritesVariable), out var ms) && ms > 0
            ? TimeSpan.FromMilliseconds(Math.Min(ms, 60_000))
            : TimeSpan.Zero;

    private static string DefaultDataDirForHelp()
    {
        try
        {
            return DefaultDataDir();
        }
        catch (InvalidOperationException e)
        {
            return $"(not known here: {e.Message})";
        }
    }

    /// <summary>The game's version, "1.0.0", as the build stamps it.</summary>
    public static string VersionText => (typeof(Program).Assembly.GetName().Version ?? new Version(1, 0, 0)).ToString(3);
}
