/*
 * Turns the argument list into a CommandLineResult: options to run with, a request for help or the
 * version, or one refusal message. Parse walks the arguments once from left to right, lets Split
 * separate an inline value from its name, and builds up an immutable DesktopOptions by copying it
 * for each option accepted. The first problem ends the walk. Rules that involve two options wait
 * until the loop is over, so the order in which they were typed does not matter. IsKnown and
 * ValueName hold the option names apart from Parse's own cases, and all three must agree.
 */
using System.Globalization;

namespace TidySchool.Desktop.CommandLine;

/// <summary>Reads the executable's arguments; never touches the file system or the console.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// The numbers in this text are typed by hand: the defaults of 10 frames and 600 seconds repeat
    /// DesktopOptions, and the areas 1 to 8 repeat the check in ReadAreas. Change them together.
    /// </summary>
    public const string HelpText =
        """
        Tidy School

        Usage: TidySchool.Desktop [options]

          --scene NAME        start at scene NAME instead of "MainMenu"
          --data-dir DIR      keep settings and logs in DIR
          --screenshot PATH   write a PNG of the window to PATH after --frames frames, then exit
          --frames N          frames to render before the screenshot (default 10)
          --mute              play no sound
          --verbose           also file the debug lines in the log
          --stats             show frame rate, frame time, bytes allocated and uploads per frame
          --fps SECONDS       run SECONDS seconds, print the frames per second, then exit
          --assets DIR        read the game's assets from DIR
          --autoplay N        let the robot child play area N (1 to 8) from the hub, then exit
                              (code 0 when the area was finished, 1 with the reason otherwise);
                              a list such as 1,2,3 plays each area in turn from the hub in one
                              run (areas open in order, as they do for a child); with --verbose
                              each return to the hub logs the memory in use
          --autoplay-cues N   the same, played by a robot child that decides each move only
                              from what the screen shows (the arrow, the hint hand, what
                              pulses or glows, where a held thing belongs, the dirt left);
                              after each area it logs its time beside the planned robot's.
                              Code 1 with "no cue in SCENE at step N" when the screen showed
                              nothing to do for 12 seconds
          --autoplay-limit S  seconds the robot may take for each area (default 600)
          --record-input FILE write every mouse, finger, key and pad event to FILE as
                              lines of text (moved into place when the game closes; until
                              then it grows in FILE.<process>.part)
          --replay-input FILE play the input recorded in FILE back into the window
          --profile N         play as child N (1 to 6, in the order the children were
                              added); made, with those before it, when there is none yet
          --version           print the game's version
          --help, -h          show this text

        Options take their value as the next argument or after '=' (--scene=MainMenu).
        Wrong arguments exit with code 2.

        Keys:
          Escape              back; held for two seconds, straight back to the hub
          F11                 full screen or a window
          M                   sound off or on
        """;

    /// <summary>A family has at most this many children's profiles.</summary>
    public const int MaxProfile = TidySchool.Platform.Profiles.ProfileBook.MaxProfiles;

    /// <summary>The help text with where this user's progress, drawings and log are kept by default.</summary>
    public static string HelpFor(string defaultDataDir) =>
        $"{HelpText}\n\nProgress, each child's drawings (in \"profiles\") and the log are kept in\n  {defaultDataDir}\nunless --data-dir says otherwise.";

    /// <summary>
    /// Help and version win over whatever follows them, but not over a mistake before them: "--help
    /// --fps 0" shows the help, while "--fps 0 --help" is refused.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Frames has a default, so the options alone cannot tell "--frames 10" from no --frames at
        // all; the check after the loop needs to know.
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (name is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }
            if (name == "--version")
            {
                return CommandLineResult.Version();
            }
            // The name is compared without its value, so "--fps=5 --fps 9" is refused too, rather
            // than the last one winning.
            if (!seen.Add(name) && IsKnown(name))
            {
                return CommandLineResult.Refuse($"{name} is given more than once");
            }
            if (name is "--mute" or "--verbose" or "--stats")
            {
                if (inlineValue is not null)
                {
                    return CommandLineResult.Refuse($"{name} takes no value, got '{inlineValue}'");
                }
                options = name switch
                {
                    "--mute" => options with { Mute = true },
                    "--stats" => options with { Stats = true },
                    _ => options with { Verbose = true },
                };
                continue;
            }
            if (!IsKnown(name))
            {
                return CommandLineResult.Refuse($"unknown option '{args[i]}' (see --help)");
            }
            string? value = inlineValue;
            if (value is null)
            {
                // A following argument that starts with two dashes is taken for the next option,
                // so "--scene --mute" reports a missing scene name. Such a value can still be
                // given inline, as "--scene=--mute". A single dash does not count: "--frames -5"
                // takes "-5" and is refused further down as a number.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return CommandLineResult.Refuse($"{name} needs {ValueName(name)}");
                }
                // Moving i on keeps the loop from reading the value again as an option.
                value = args[++i];
            }
            // Reached by "--scene=" as well as by an empty argument after the name.
            if (value.Length == 0)
            {
                return CommandLineResult.Refuse($"{name} needs {ValueName(name)}, got an empty value");
            }
            // There is no default case: a name added to IsKnown but not here would be accepted and
            // its value dropped without a word.
            switch (name)
            {
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--assets":
                    options = options with { AssetsDir = value };
                    break;
                case "--record-input":
                    options = options with { RecordInput = value };
                    break;
                case "--replay-input":
                    options = options with { ReplayInput = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail, as
                    // does a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        return CommandLineResult.Refuse($"--frames needs a whole number of frames, at least 1, not '{value}'");
                    }
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--autoplay" or "--autoplay-cues":
                    // The two spellings are different names to the duplicate check above, so
                    // giving both is caught here. A list that was accepted holds at least one
                    // area, which makes the count a reliable sign.
                    if (options.AutoplayAreas.Count > 0)
                    {
                        return CommandLineResult.Refuse("give only one of --autoplay and --autoplay-cues, once");
                    }
                    if (ReadAreas(value, name, out var areaProblem) is not { } areas)
                    {
                        return CommandLineResult.Refuse(areaProblem!);
                    }
                    options = options with { AutoplayAreas = areas, AutoplayByCues = name == "--autoplay-cues" };
                    break;
                case "--autoplay-limit":
                    // The invariant culture makes "1.5" read the same on every system; "1,5",
                    // "1e3" and "-1" do not parse. Writing !(limit > 0) instead of limit <= 0 also
                    // turns away NaN, for which both comparisons are false. Infinity is above 0
                    // and needs its own test.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double limit) || !(limit > 0) || double.IsInfinity(limit))
                    {
                        return CommandLineResult.Refuse($"--autoplay-limit needs a number of seconds above 0, not '{value}'");
                    }
                    options = options with { AutoplayLimit = limit };
                    break;
                case "--profile":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int profile) || profile < 1 || profile > MaxProfile)
                    {
                        return CommandLineResult.Refuse($"--profile needs a child's number from 1 to {MaxProfile}, not '{value}'");
                    }
                    options = options with { Profile = profile };
                    break;
                case "--fps":
                    // Same number rules as --autoplay-limit: "0.5" is accepted, "0" is not.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                        || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        return CommandLineResult.Refuse($"--fps needs a number of seconds above 0, not '{value}'");
                    }
                    options = options with { FpsSeconds = seconds };
                    break;
            }
        }
        // The names are compared as typed, case included, because no path is resolved here.
        if (options.RecordInput is { } record && options.ReplayInput is { } replay
            && string.Equals(record, replay, StringComparison.Ordinal))
        {
            return CommandLineResult.Refuse("--record-input and --replay-input name the same file");
        }
        if (framesGiven && options.ScreenshotPath is null)
        {
            return CommandLineResult.Refuse("--frames only applies with --screenshot PATH");
        }
        // Autoplay is the first area of the list, or null when there is none, so this covers
        // --autoplay-cues as well.
        if (options.Autoplay is not null && options.FpsSeconds is not null)
        {
            return CommandLineResult.Refuse("--autoplay and --fps each end the run; give only one of them");
        }
        if (options.ScreenshotPath is not null && options.FpsSeconds is not null)
        {
            return CommandLineResult.Refuse("--screenshot and --fps each end the run; give only one of them");
        }
        return CommandLineResult.Run(options);
    }

    /// <summary>"3" or "1,2,3": the areas in the order given; null with the reason when one is not a number from 1 to 8.</summary>
    private static int[]? ReadAreas(string value, string option, out string? problem)
    {
        // Splitting yields at least one part, and empty parts are kept, so "1,,2" and "1,2," fail
        // below on the empty one. Spaces fail too, as in "1, 2", while a repeated area such as
        // "1,1" passes.
        var parts = value.Split(',');
        var areas = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out areas[i]) || areas[i] < 1 || areas[i] > 8)
            {
                // In a list the message names the part at fault: "1,9,3" complains of '9' and
                // quotes the whole list.
                problem = parts.Length == 1
                    ? $"{option} needs an area number from 1 to 8, not '{value}'"
                    : $"{option} needs an area number from 1 to 8, not '{parts[i]}' (in the list '{value}')";
                return null;
            }
        }
        problem = null;
        return areas;
    }

    /// <summary>
    /// Cuts at the first '=' only, so "--data-dir=a=b" gives the value "a=b". A null value means no
    /// '=' was used, whereas "--scene=" gives an empty one; Parse treats the two differently.
    /// </summary>
    private static (string Name, string? Value) Split(string arg)
    {
        int eq = arg.IndexOf('=');
        // Requiring eq > 2 leaves at least one character after the dashes; "--=x" stays whole and
        // is refused as unknown.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Lists the flags without a value too, since the duplicate check relies on it. Help and
    /// version are absent because Parse returns on them before asking.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--scene" or "--data-dir" or "--screenshot" or "--frames" or "--mute" or "--verbose" or "--stats" or "--fps" or "--assets" or "--autoplay" or "--autoplay-cues" or "--autoplay-limit"
            or "--record-input" or "--replay-input" or "--profile";

    /// <summary>
    /// Completes the "needs ..." messages. The last arm serves --fps and --autoplay-limit; a new
    /// option that takes anything but seconds needs an arm of its own.
    /// </summary>
    private static string ValueName(string name) => name switch
    {
        "--scene" => "a scene name",
        "--data-dir" => "a directory",
        "--assets" => "a directory",
        "--screenshot" or "--record-input" or "--replay-input" => "a file path",
        "--frames" => "a number of frames",
        "--autoplay" or "--autoplay-cues" => "an area number from 1 to 8",
        "--profile" => $"a child's number from 1 to {MaxProfile}",
        _ => "a number of seconds",
    };
}
