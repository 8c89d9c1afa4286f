/*
 * Starts the game on a data folder of the test's own, sends it mouse and key steps through
 * drive.py, then judges the run by its exit code, log, settings and drawings. Each test writes a
 * list of steps and hands it to Drive, which puts Python, the script and the log's path in front
 * of the game's command line. A wait-log step holds back the next input until the game has logged
 * the given text, so the order of the steps matters. Bars, PixelAt and the generated patterns turn
 * log lines and pictures into values to assert on.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using TidySchool.Desktop;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.RealInput;

/// <summary>
/// The real window driven by real X input events (XTest, through Debian's python3-xlib) under Xvfb,
/// checked on what the game did: its settings and the state report of a verbose run.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class RealInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets a fresh folder
    /// and Dispose removes it with all that the run left.
    /// </summary>
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("tidyschool-input-");

    public void Dispose() => _work.Delete(recursive: true);

    /// <summary>
    /// Only the path: nothing creates the folder here, so a test that plants a file in it must
    /// create it first.
    /// </summary>
    private string DataDir => Path.Combine(_work.FullName, "data");

    /// <summary>
    /// The log lies inside the data folder, so a run that cannot write there leaves no log, and its
    /// test has to read the process output instead.
    /// </summary>
    private string LogFile => Path.Combine(DataDir, Program.LogFileName);

    [WindowFact]
    public void A_zero_length_click_on_a_button_presses_it()
    {
        // The consent question, asked once a grown-up has turned adverts on; its accept button stores "ConsentSet" = 1.
        Directory.CreateDirectory(DataDir);
        // The file is written before the start, because the game has to find the setting when it
        // opens the main menu.
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{ "AdvertsOff": 0 }""");
        var run = Drive(["--mute"], "wait-log State: scene MainMenu", "sleep 1.5", "click 455 545", "sleep 0.5");

        ExitedWith(0, run);
        var log = File.ReadAllText(LogFile);
        Assert.Contains("Input: press at (455, 545)", log);
        Assert.Contains("Input: release at (455, 545)", log);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "settings.json")));
        Assert.Equal(1, settings.RootElement.GetProperty("ConsentSet").GetInt32());
    }

    [WindowFact]
    public void A_link_planted_as_the_settings_temporary_file_during_play_is_never_written_through()
    {
        Directory.CreateDirectory(DataDir);
        var target = Path.Combine(_work.FullName, "elsewhere");
        File.WriteAllText(target, "not the game's\n");
        // The back key in the hub opens the main menu, whose start writes the settings.
        var run = Drive(["--mute", "--scene", "SelectionScene"], "wait-log State: scene SelectionScene", "sleep 1",
            $"link {target} {Path.Combine(DataDir, "settings.json.tmp")}", "key Escape", "wait-log State: scene MainMenu", "sleep 0.5");

        ExitedWith(0, run);
        // Had the game written its temporary file through the link, this text would be gone.
        Assert.Equal("not the game's\n", File.ReadAllText(target));
        var settings = Path.Combine(DataDir, "settings.json");
        // A null LinkTarget means settings.json is a file of its own, not the planted link moved
        // into place.
        Assert.Null(new FileInfo(settings).LinkTarget);
        using (var kept = JsonDocument.Parse(File.ReadAllBytes(settings)))
        {
            // The stored value shows that the settings were still saved, so the test cannot pass
            // merely because the game gave up writing.
            Assert.Equal(1, kept.RootElement.GetProperty("Privacy").GetInt32());
        }
        Assert.Single(File.ReadAllLines(LogFile), l => l.Contains("settings.json.tmp was a link", StringComparison.Ordinal));
    }

    [WindowFact]
    public void An_area_whose_scene_is_damaged_takes_the_child_back_to_the_hub_and_every_other_area_still_plays()
    {
        // The game's own assets, the canteen's layout damaged in one field.
        var assets = Path.Combine(_work.FullName, "assets");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var layout = Path.Combine(assets, "scenes", "Canteen.json");
        var text = File.ReadAllText(layout);
        int at = text.IndexOf("\"position\": [", StringComparison.Ordinal);
        // Cuts from the first "position" key through its closing bracket and puts a string there:
        // "position": [1, 2, 3] becomes "position": "under the table". The file stays valid JSON
        // with a value of the wrong type, and the error must then name the object it belongs to.
        File.WriteAllText(layout, text[..at] + "\"position\": \"under the table\"" + text[(text.IndexOf(']', at) + 1)..]);

        // The canteen's button at the hub's top right, then the net pole's at its bottom left.
        var run = Drive(["--mute", "--scene", "SelectionScene", "--assets", assets],
            "wait-log State: scene SelectionScene", "sleep 1.5",
            "click 1017 250", "wait-log cannot be played", "wait-log State: the sleepy cloud says not now", "sleep 1",
            "click 122 572", "wait-log State: scene PoleCleaning", "sleep 0.5");

        ExitedWith(0, run);
        var log = File.ReadAllLines(LogFile);
        var error = Assert.Single(log, l => l.Contains("cannot be played", StringComparison.Ordinal));
        Assert.Contains("Error", error);
        Assert.Contains("scenes/Canteen.json, object 'Background'", error);
        Assert.DoesNotContain(log, l => l.Contains("The game stopped", StringComparison.Ordinal));
        // Searching from the error onwards keeps earlier lines from satisfying the two checks
        // below.
        int back = Array.FindIndex(log, l => l.Contains("cannot be played", StringComparison.Ordinal));
        Assert.Contains(log.Skip(back), l => l.Contains("State: the sleepy cloud says not now", StringComparison.Ordinal));
        Assert.Contains(log.Skip(back), l => l.Contains("State: scene PoleCleaning", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Left_untouched_the_window_slows_to_thirty_frames_a_second_and_a_click_brings_back_sixty()
    {
        // The sky above the school, where a click does nothing else.
        var run = Drive(["--mute"], "wait-log State: scene MainMenu", "wait-log nothing has been touched", "sleep 1",
            "click 1180 15", "wait-log a second again", "sleep 0.5");

        ExitedWith(0, run);
        var log = File.ReadAllLines(LogFile);
        // FindIndex gives -1 for a line that is absent, which the comparison below turns into a
        // failure that prints all three positions.
        int quiet = Array.FindIndex(log, l => l.Contains("Frames: 30 a second, nothing has been touched for 3 s", StringComparison.Ordinal));
        int press = Array.FindIndex(log, l => l.Contains("Input: press at (1180, 15)", StringComparison.Ordinal));
        int again = Array.FindIndex(log, l => l.Contains("Frames: 60 a second again", StringComparison.Ordinal));
        // The pointer moving to the sky is input already: the full rate may come back before the press.
        Assert.True(quiet >= 0 && press > quiet && again > quiet, $"quiet at line {quiet}, the press at {press}, the full rate again at {again}");
        // Only half a second passes after the full rate is back, less than the 3 s of rest the
        // slower rate needs, so a second such line would mean the rate flips without cause.
        Assert.Single(log, l => l.Contains("nothing has been touched", StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        // The search returns files only, so each file's folder is created on the way and empty
        // folders are not copied. File.Copy does not overwrite, so the target must not hold these
        // files yet.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [WindowFact]
    public void Paging_through_five_thousand_drawings_keeps_the_scrapbook_within_a_hundred_megabytes()
    {
        // 5,000 boards the size the game keeps them, each a minute apart, and newest a few that are no
        // picture to be trusted: a pipe, a link to a device that never ends, a header claiming a
        // gigapixel, and six pictures of 4096 × 4096, larger than the game ever draws.
        var folder = Directory.CreateDirectory(FirstChildsDrawings).FullName;
        // One encoded picture serves for all 5,000 files, since encoding each would only cost
        // time.
        var png = TidySchool.Platform.Pictures.PngWriter.Encode(800, 520, Chalk(800, 520));
        var start = new DateTime(2026, 1, 1, 8, 0, 0);
        for (int i = 0; i < 5000; i++)
        {
            var path = Path.Combine(folder, $"board-{i:0000}.png");
            File.WriteAllBytes(path, png);
            File.SetLastWriteTime(path, start.AddMinutes(i));
        }
        var huge = (byte[])png.Clone();
        // In a PNG the width is stored big-endian at byte 16 and the height at byte 20, after the
        // 8-byte signature and the header chunk's length and type. Only these eight bytes change,
        // so the small file claims 40,000 × 40,000 pixels, 1.6 gigapixels, over the data of an 800
        // × 520 one.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 40000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(20), 40000);
        File.WriteAllBytes(Path.Combine(folder, "huge.png"), huge);
        var large = TidySchool.Platform.Pictures.PngWriter.Encode(4096, 4096, Chalk(4096, 4096));
        // The names of the files that get a late time below. The pipe is listed before it exists,
        // so mkfifo has to run before that loop; zero.png is not in the list and keeps the time it
        // was created with.
        var untrusted = new List<string> { "huge.png", "pipe.png" };
        for (int i = 0; i < 6; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, $"large-{i}.png"), large);
            untrusted.Add($"large-{i}.png");
        }
        File.CreateSymbolicLink(Path.Combine(folder, "zero.png"), "/dev/zero");
        Assert.True(SystemCommand("mkfifo", Path.Combine(folder, "pipe.png")));
        foreach (var name in untrusted)
        {
            // The last board is stamped 4,999 minutes after the start, so 6,000 minutes makes
            // these newer than every board.
            File.SetLastWriteTime(Path.Combine(folder, name), start.AddMinutes(6000));
        }

        // The corner's drawings button, then the scrapbook's next-page button 833 times, then its back button.
        var run = Drive(["--mute", "--scene", "GrownUps"], null, null,
            ["wait-log State: scene GrownUps", "sleep 1.5", "rss corner",
            "click 878 600", "wait-log State: scrapbook page 1 of", "sleep 2", "rss first",
            "clicks 756 661 416 0.05", "rss middle", "clicks 756 661 417 0.05",
            "wait-log State: scrapbook page 834 of 834", "sleep 2", "rss last",
            "click 94 94", "sleep 1.5", "rss closed"], timeout: TimeSpan.FromMinutes(5));

        ExitedWith(0, run);
        // Each rss step prints its label and a figure, which is divided by 1024 to give the
        // megabytes in the message. ToDictionary throws on a repeated key, so the labels in the
        // steps must differ.
        var rss = RssLine().Matches(run.Output).ToDictionary(m => m.Groups[1].Value, m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) / 1024);
        var figures = string.Join(", ", rss.Select(r => $"{r.Key} {r.Value} MB"));
        foreach (var when in new[] { "first", "middle", "last", "closed" })
        {
            // Growth is measured from the corner, before the scrapbook was opened, so the game's
            // own memory does not count against the limit. The sample after closing is held to the
            // same limit.
            Assert.True(rss[when] - rss["corner"] <= 100, $"resident memory {figures}");
        }
        var log = File.ReadAllLines(LogFile);
        Assert.Contains(log, l => l.Contains("State: scrapbook page 834 of 834", StringComparison.Ordinal));
        var refused = new[] { ("pipe.png", "is a pipe"), ("zero.png", "is a link"), ("huge.png", "claims a size of 40000 × 40000") }
            .Concat(Enumerable.Range(0, 6).Select(i => ($"large-{i}.png", "claims a size of 4096 × 4096")));
        foreach (var (name, reason) in refused)
        {
            // Single also checks that a refused file is reported once, not again as pages are
            // turned.
            Assert.Contains(reason, Assert.Single(log, l => l.Contains($"The drawing {name} is not shown", StringComparison.Ordinal)));
        }
    }

    /// <summary>A board as a child leaves it: dark green with a few chalk lines.</summary>
    private static byte[] Chalk(int width, int height)
    {
        // Four bytes a pixel, in the order red, green, blue, alpha, rows from the top.
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                // Two sets of slanted lines: steep ones 4 pixels wide every 97 columns and flat
                // ones 3 pixels high every 61 rows. The integer divisions give the slant: in row 0
                // a steep line covers x 0 to 3, and in row 30, shifted by 30 / 3 = 10, the next
                // one covers x 87 to 90.
                bool line = (x + y / 3) % 97 < 4 || (y + x / 5) % 61 < 3;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = line ? ((byte)240, (byte)240, (byte)230, (byte)255) : ((byte)38, (byte)70, (byte)52, (byte)255);
            }
        }
        return rgba;
    }

    /// <summary>A run's output without the pointer's moves.</summary>
    private static string Quiet(string output) =>
        string.Join('\n', output.Split('\n').Where(l => !l.Contains("Input: move", StringComparison.Ordinal)));

    /// <summary>
    /// The full name is needed because, inside this class, the plain name SystemCommand means this
    /// method and not the helper class.
    /// </summary>
    private static bool SystemCommand(string name, params string[] args) => TidySchool.Tests.Desktop.Homes.SystemCommand.Succeeds(name, args);

    /// <summary>
    /// Group 1 is the label given to the rss step, group 2 the number the driver measured.
    /// </summary>
    [GeneratedRegex(@"drive\.py: rss (\w+) (\d+)")]
    private static partial Regex RssLine();

    [WindowFact]
    public void F11_stores_the_full_screen_choice_the_grown_up_corner_shows()
    {
        var run = Drive(["--mute"], "wait-log State: scene MainMenu", "sleep 1.5", "key F11", "sleep 1.5");

        ExitedWith(0, run);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "settings.json")));
        // The data folder starts out empty, so a FullScreen value can come only from this run.
        // TryGetProperty lets a missing key fail with the whole settings in the message.
        Assert.True(settings.RootElement.TryGetProperty("FullScreen", out var full), $"nothing stored\n{settings.RootElement}");
        Assert.Equal(1, full.GetInt32());
    }

    [WindowFact]
    public void A_held_drag_moves_the_tool_and_a_scrub_fills_the_bar()
    {
        // The development scene: the brush rests at window pixel (133, 689) and the dirt lies over
        // the table from about (333, 256) to (867, 611).
        var run = Drive(["--mute", "--scene", "DevScrub"],
            "wait-log State: scene DevScrub", "sleep 0.7",
            "drag 133 689 600 420 40", "wait-log Input: release",
            "scrub 133 689 340 270 860 600 40");

        ExitedWith(0, run);
        var lines = File.ReadAllLines(LogFile);
        // The drag's release divides the log: what stands before it belongs to the drag, what
        // follows to the scrub.
        int dragEnd = Array.FindIndex(lines, l => l.Contains("Input: release at (600, 420)", StringComparison.Ordinal));
        Assert.True(dragEnd > 0, $"the drag's release is not in the log\n{string.Join('\n', lines)}");
        // The release line itself carries the count of moves, so no move lines have to be counted.
        int moves = int.Parse(MovesWhileHeld().Match(lines[dragEnd]).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(moves >= 5, $"only {moves} pointer moves reached the game while the button was held");
        double afterDrag = Bars(lines.Take(dragEnd)).Max();
        // One pass must clean some of the dirt but not all of it; a bar already full here would
        // leave the scrub nothing to prove. Max throws if the log holds no bar line before the
        // release.
        Assert.InRange(afterDrag, 0.01, 0.9);
        Assert.Contains(1.0, Bars(lines.Skip(dragEnd)));
    }

    [WindowFact]
    public void A_board_finished_just_before_the_game_is_stopped_is_kept_whole()
    {
        // The small board at window pixel (624, 259) opens the close-up; the pink chalk lies at
        // (1105, 203) and the done button at (1105, 691). The game is stopped 0.3 s after it has
        // read the release on done. The board can be tapped once its 2.5 s instruction has gone: on
        // a loaded machine the first frames of a scene run slow, so the finger waits well past that,
        // and each later touch waits until the game has read the one before.
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"],
            "wait-log State: scene BlackBoardCleaning", "sleep 6",
            "click 624 259", "wait-log Input: release at (624, 259)", "sleep 1.2",
            "click 1105 203", "wait-log Input: release at (1105, 203)", "sleep 0.3",
            "drag 378 344 711 344 30", "wait-log Input: release at (711, 344)", "sleep 0.3",
            "click 1105 691", "wait-log Input: release at (1105, 691)", "sleep 0.3");

        ExitedWith(0, run);
        var folder = FirstChildsDrawings;
        Assert.True(Directory.Exists(folder), $"no drawings folder\n{string.Join('\n', File.ReadAllLines(LogFile).Where(l => !l.Contains("Input: move", StringComparison.Ordinal)))}");
        var board = Assert.Single(Directory.GetFiles(folder));
        // The name carries a date and a time to the second. Single has already ruled out a second
        // file beside it.
        Assert.Matches(@"board-\d{4}-\d{2}-\d{2}-\d{6}\.png$", board);
        var picture = TidySchool.Platform.Assets.PngImage.Decode(File.ReadAllBytes(board));
        Assert.Equal((800, 520), (picture.Width, picture.Height));
        // World (-0.5, 0.5) on the stroke, (-0.5, -1) on bare board, in the picture of the close-up's frame.
        Assert.Equal(new byte[] { 247, 125, 240, 255 }, PixelAt(picture, -0.5f, 0.5f));
        Assert.Equal(new byte[] { 13, 13, 13, 255 }, PixelAt(picture, -0.5f, -1f));
    }

    /// <summary>The board of the test above, drawn and done; the game's writes made slow so a stop lands inside one.</summary>
    private static readonly string[] SlowBoard =
    [
        "wait-log State: scene BlackBoardCleaning", "sleep 6",
        "click 624 259", "wait-log Input: release at (624, 259)", "sleep 1.2",
        "click 1105 203", "wait-log Input: release at (1105, 203)", "sleep 0.3",
        "drag 378 344 711 344 30", "wait-log Input: release at (711, 344)", "sleep 0.3",
        "click 1105 691", "wait-log Input: release at (1105, 691)",
    ];

    /// <summary>
    /// Drawings are kept by profile, and the child playing in these runs has profile 1.
    /// </summary>
    private string FirstChildsDrawings => Path.Combine(DataDir, "profiles", "1", "drawings");

    /// <summary>
    /// Shared by several tests, so it is only read; a test that needs more variables copies the
    /// entries into a dictionary of its own.
    /// </summary>
    private static readonly Dictionary<string, string?> SlowWrites = new() { [Program.SlowDrawingWritesVariable] = "3000" };

    /// <summary>
    /// The expected status is 128 plus the signal's number: TERM is 15 and gives 143, INT is 2 and
    /// gives 130, HUP is 1 and gives 129.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_stop_from_outside_in_the_middle_of_writing_a_drawing_finishes_it_first(string signal, int status)
    {
        var folder = FirstChildsDrawings;
        // SlowBoard ends as soon as the release on the done button is read, with no sleep after
        // it, so the wait for the file begins while the slowed write is under way and the signal
        // follows at once.
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"], null, null,
            [.. SlowBoard, $"wait-file {folder}/*board-*", $"signal {signal}"], SlowWrites);

        Assert.True(run.Output.Contains($"drive.py: the game exited with code {status}", StringComparison.Ordinal), Quiet(run.Output));
        // All entries are counted, not just pictures, so an unfinished file left beside the board
        // would fail here.
        var board = Assert.Single(Directory.GetFileSystemEntries(folder));
        Assert.Matches(@"board-\d{4}-\d{2}-\d{2}-\d{6}\.png$", board);
        var picture = TidySchool.Platform.Assets.PngImage.Decode(File.ReadAllBytes(board));
        Assert.Equal((800, 520), (picture.Width, picture.Height));
        Assert.Contains($"Stopped by SIG{signal}; every drawing was written first", File.ReadAllText(LogFile));
    }

    [WindowFact]
    public void The_display_going_away_in_the_middle_of_writing_a_drawing_finishes_it_and_says_so()
    {
        var folder = FirstChildsDrawings;
        // A server of the test's own can be killed without taking the display from any other test.
        // Disposing it afterwards is harmless, since Kill does nothing to a process that has
        // exited.
        using var display = new OwnDisplay();
        var environment = display.Environment();
        foreach (var (name, value) in SlowWrites)
        {
            // Environment() builds a new dictionary on each call, so adding to it changes neither
            // the display nor SlowWrites.
            environment[name] = value;
        }
        // The kill step ends the X server, not the game; wait-exit then gives the game time to
        // finish the drawing and end by itself.
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"], null, null,
            [.. SlowBoard, $"wait-file {folder}/.board-*", $"kill {display.ProcessId}", "wait-exit 30"], environment, window: false);

        Assert.True(run.Output.Contains($"drive.py: the game exited with code {DisplayLoss.ExitCode}", StringComparison.Ordinal), Quiet(run.Output));
        var board = Assert.Single(Directory.GetFileSystemEntries(folder));
        Assert.Matches(@"board-\d{4}-\d{2}-\d{2}-\d{6}\.png$", board);
        var picture = TidySchool.Platform.Assets.PngImage.Decode(File.ReadAllBytes(board));
        Assert.Equal((800, 520), (picture.Width, picture.Height));
        OneLineWith(run, "Error: The display went away");
        var log = File.ReadAllLines(LogFile);
        Assert.Contains(log, l => l.Contains("Error   The display went away", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Every drawing was written before the game ended", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_kill_in_the_middle_of_writing_a_drawing_leaves_no_picture_and_the_next_start_clears_what_it_left()
    {
        var folder = FirstChildsDrawings;
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"], null, null,
            [.. SlowBoard, $"wait-file {folder}/*board-*", "signal KILL"], SlowWrites);

        // The driver is a Python script, and Python reports a process ended by signal 9 as -9.
        // KILL cannot be caught, so the game has no chance to finish the write.
        Assert.True(run.Output.Contains("drive.py: the game exited with code -9", StringComparison.Ordinal), Quiet(run.Output));
        Assert.Empty(Directory.GetFiles(folder, "*.png"));
        // One entry that is not a .png: the unfinished file goes by another name, so it cannot be
        // taken for a picture.
        Assert.Single(Directory.GetFileSystemEntries(folder));

        // A plain second start on the same data folder, without the driver: five frames are enough
        // for the clearing to happen and be logged.
        var next = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "next.png"), "--frames", "5"]);

        ExitedWith(0, next);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.Contains($"Cleared 1 unfinished drawing file(s) that an earlier run left in {folder}", File.ReadAllText(LogFile));
    }

    [WindowFact]
    public void A_drawings_folder_that_is_a_link_is_not_written_through_and_is_said_once()
    {
        // The first child's profile as a start makes it, with its drawings folder a planted link.
        Directory.CreateDirectory(Path.GetDirectoryName(FirstChildsDrawings)!);
        var elsewhere = Directory.CreateDirectory(Path.Combine(_work.FullName, "elsewhere")).FullName;
        var folder = FirstChildsDrawings;
        // The link can be created only where nothing exists yet, which is why just the parent
        // folder was made above.
        Directory.CreateSymbolicLink(folder, elsewhere);
        string[] board = ["click 624 259", "wait-log Input: release at (624, 259)", "sleep 1.2", "click 1105 203", "wait-log Input: release at (1105, 203)", "sleep 0.3",
            "drag 378 344 711 344 30", "wait-log Input: release at (711, 344)", "sleep 0.3", "click 1105 691", "wait-log Input: release at (1105, 691)", "sleep 1.5"];

        // The board is drawn twice, because the first failure and the later one are worded
        // differently and each must be logged once.
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"], ["wait-log State: scene BlackBoardCleaning", "sleep 6", .. board, .. board]);

        ExitedWith(0, run);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        // The later line begins with "Another drawing", which does not contain this text, so the
        // two searches never count each other's line.
        var said = Assert.Single(File.ReadAllLines(LogFile), l => l.Contains("A drawing could not be kept", StringComparison.Ordinal));
        Assert.Contains($"{folder} is a link", said);
        Assert.Contains("Warning", said);
        Assert.Single(File.ReadAllLines(LogFile), l => l.Contains("Warning Another drawing could not be kept", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_minute_long_stroke_is_drawn_and_the_board_with_it_is_kept()
    {
        // One stroke without lifting the finger: round and round a circle of 100 pixels (0.9 world
        // units) about world (-0.5, 0), window pixel (544, 400), for a whole minute. The game draws
        // it every frame, is still there to read the done button, and keeps the board.
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"],
            "wait-log State: scene BlackBoardCleaning", "sleep 6",
            "click 624 259", "wait-log Input: release at (624, 259)", "sleep 1.2",
            "click 1105 203", "wait-log Input: release at (1105, 203)", "sleep 0.3",
            "circle 544 400 100 60", "wait-log Input: release at", "sleep 0.5",
            "click 1105 691", "wait-log Input: release at (1105, 691)", "sleep 0.5");

        ExitedWith(0, run);
        var log = File.ReadAllLines(LogFile).Where(l => !l.Contains("Input: move", StringComparison.Ordinal)).ToList();
        // The pointer moves are dropped first, since a minute of them would bury any failure
        // message.
        Assert.DoesNotContain(log, l => ErrorLine().IsMatch(l));
        var board = Assert.Single(Directory.GetFiles(FirstChildsDrawings));
        var picture = TidySchool.Platform.Assets.PngImage.Decode(File.ReadAllBytes(board));
        // On the circle to the right of its middle, and its bare middle.
        Assert.Equal(new byte[] { 247, 125, 240, 255 }, PixelAt(picture, 0.4f, 0f));
        Assert.Equal(new byte[] { 13, 13, 13, 255 }, PixelAt(picture, -0.5f, 0f));
    }

    [WindowFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_board_finished_in_a_read_only_data_directory_is_said_once_and_play_goes_on()
    {
        Directory.CreateDirectory(DataDir);
        // The using ends with the test method, before xUnit calls Dispose, so the folder is
        // released before the working directory is deleted.
        using var readOnly = TidySchool.Tests.Desktop.Homes.ReadOnlyFolder.Make(DataDir, _work.FullName);
        // No log file can be written there, so the steps wait by the clock; each board is drawn and done twice.
        string[] board = ["click 624 259", "sleep 0.8", "click 1105 203", "sleep 0.3", "drag 378 344 711 344 30", "sleep 0.3", "click 1105 691", "sleep 1.5"];
        var run = Drive(["--mute", "--scene", "BlackBoardCleaning"], readOnly.Wrapper, readOnly.XvfbServerArgs,
            ["sleep 9", .. board, .. board]);

        ExitedWith(0, run);
        // With no log file to read, the message is looked for in the process output.
        var said = run.Output.Split('\n').Where(l => l.Contains("A drawing could not be kept", StringComparison.Ordinal)).ToList();
        Assert.True(said.Count == 1, $"{readOnly.How}\n{run.Output}");
        // The path expected here lies directly in the data folder and not under a profile, unlike
        // FirstChildsDrawings.
        Assert.Contains(Path.Combine(DataDir, "drawings"), said[0]);
        Assert.False(Directory.Exists(Path.Combine(DataDir, "drawings")));
        Assert.Contains("Progress will not be kept", run.Output);
    }

    private static byte[] PixelAt(TidySchool.Platform.Assets.PngImage picture, float x, float y)
    {
        // Turns a world point into a byte offset at 100 pixels a unit, with the picture's left
        // edge at x = -4.44 and its top at y = 2.5; y is subtracted because rows run downwards.
        // The point (-0.5, 0.5) falls in row 200, near column 394. An 800 × 520 picture covers x
        // up to 3.56 and y down to -2.7, and a point outside is not caught. The casts cut off
        // fractions, so test points should lie well inside a stroke or bare area.
        int k = ((int)((2.5f - y) * 100f) * picture.Width + (int)((x + 4.44f) * 100f)) * 4;
        return picture.Rgba.AsSpan(k, 4).ToArray();
    }

    /// <summary>
    /// The short form for runs that need no wrapper, server arguments, environment or timeout of
    /// their own.
    /// </summary>
    private GameProcess.Result Drive(string[] gameArgs, params string[] steps) => Drive(gameArgs, null, null, steps);

    /// <param name="outer">A wrapper around the driver and the game (a read-only mount of their own).</param>
    private GameProcess.Result Drive(string[] gameArgs, string[]? outer, string[]? xvfbServerArgs, string[] steps,
        IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null, bool window = true)
    {
        Assert.True(File.Exists(Python), $"the real-input test needs Debian's python3 at {Python} with python3-xlib");
        var script = Path.Combine(AppContext.BaseDirectory, "Desktop", "RealInput", "drive.py");
        // The driver reads its arguments in order: the log to watch, the steps, then "--", after
        // which the game's own command follows. An outer wrapper comes before Python, so it
        // encloses the driver as well as the game. --verbose is added to every run because the
        // State and Input lines that steps and checks look for come from it.
        return GameProcess.Run([.. gameArgs, "--verbose", "--data-dir", DataDir],
            wrapper: [.. outer ?? [], Python, script, LogFile, .. steps, "--"], xvfbServerArgs: xvfbServerArgs, environment: environment, timeout: timeout, window: window);
    }

    private const string Python = "/usr/bin/python3";

    /// <summary>
    /// Yields the bar values in log order and skips all other lines. It is evaluated lazily and may
    /// be empty, in which case Max throws.
    /// </summary>
    private static IEnumerable<double> Bars(IEnumerable<string> lines) =>
        lines.Select(l => BarLine().Match(l)).Where(m => m.Success)
            .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

    /// <summary>
    /// One digit, a point and two decimals, so a full bar reads 1.00 and compares equal to 1.0.
    /// </summary>
    [GeneratedRegex(@"State: bar (\d\.\d\d)")]
    private static partial Regex BarLine();

    /// <summary>
    /// Matches the word only as the third field of a line, after two fields without spaces, so a
    /// message that merely mentions an error does not count.
    /// </summary>
    [GeneratedRegex(@"^\S+ \S+ Error ")]
    private static partial Regex ErrorLine();

    /// <summary>
    /// Group 1 is the number of moves the game counted between press and release.
    /// </summary>
    [GeneratedRegex(@"after (\d+) move")]
    private static partial Regex MovesWhileHeld();
}
