/*
 * Starts the real game through GameProcess on a data directory prepared under a temporary folder,
 * then judges the run by its exit code, its stderr lines and what is left on disk. The state of
 * the directory is set up first, the game runs on it, and the files are read only after it has
 * ended. xUnit makes a new instance for each test case, so cases do not share _work, and Dispose
 * removes it afterwards. Where two copies must overlap, one is kept going beside the other, either
 * as a bare process or as a task.
 */
using System.Diagnostics;
using System.Text.Json;
using TidySchool.Desktop;
using TidySchool.Platform.Settings;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>The real game on data directories as homes have them: shared by two copies, read-only, cluttered.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class DataDirectoryRunTests : IDisposable
{
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("tidyschool-home-");

    public void Dispose() => _work.Delete(recursive: true);

    /// <summary>
    /// Only names the path. Each test makes the directory itself, so it can plant a folder, a link
    /// or a damaged file there before the game first looks.
    /// </summary>
    private string DataDir => Path.Combine(_work.FullName, "data");

    [WindowFact]
    public void A_second_copy_on_the_same_directory_is_turned_away_and_the_directory_is_free_again_after_a_kill_9()
    {
        Directory.CreateDirectory(DataDir);
        // Start and not Run, because Run waits for the exit and this copy has no --screenshot or
        // --frames to end it; it plays on until the kill in the finally block.
        var first = Process.Start(GameProcess.Start(["--mute", "--data-dir", DataDir]))!;
        try
        {
            // The log line shows that the first copy is up. Without this wait the second copy
            // could get to the directory first, and the two would swap roles.
            WaitForLogLine(first, "Package Name IS");

            var second = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "b.png")]);

            ExitedWith(Program.AlreadyRunningExitCode, second);
            // Assert.Single also demands that the refusal is the only line on stderr.
            Assert.Contains($"another copy of the game is already running on {DataDir}", Assert.Single(StderrLines(second)));
            Assert.False(File.Exists(Path.Combine(_work.FullName, "b.png")));
        }
        finally
        {
            // kill -9 of the whole xvfb-run tree, the game included.
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end. This does, before the third run asks for
            // the same directory.
            first.WaitForExit();
        }

        var third = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "c.png"), "--frames", "5"]);
        ExitedWith(0, third);
        Assert.True(File.Exists(Path.Combine(_work.FullName, "c.png")));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_directory_plays_says_once_that_progress_is_not_kept_and_writes_nothing(bool named)
    {
        // With named false the game gets no --data-dir and has to find the tidy-school folder
        // under XDG_DATA_HOME itself; with named true it is given the same folder outright. The
        // checks are then the same for both.
        var xdg = Path.Combine(_work.FullName, "xdg");
        var home = Path.Combine(xdg, "tidy-school");
        Directory.CreateDirectory(home);
        // Progress from before the folder became read-only, and a write cut short back then.
        const string earlier = "{\n  \"Pool\": 1\n}\n";
        File.WriteAllText(Path.Combine(home, "settings.json"), earlier);
        File.WriteAllText(Path.Combine(home, "settings.json.tmp"), "{ \"Po");
        var shot = Path.Combine(_work.FullName, "shot.png");
        // Made only after the two files are written, as the folder may refuse writes from here on.
        // It is disposed when the method ends, before the class's Dispose, so write permission is
        // back by the time _work is deleted.
        using var readOnly = ReadOnlyFolder.Make(home, _work.FullName);

        // The user's own data directory, or one named with --data-dir.
        string[] where = named ? ["--data-dir", home] : [];
        var run = GameProcess.Run(["--mute", "--screenshot", shot, "--frames", "30", .. where],
            environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = _work.FullName },
            wrapper: readOnly.Wrapper, xvfbServerArgs: readOnly.XvfbServerArgs);

        ExitedWith(0, run);
        Assert.True(File.Exists(shot), $"{readOnly.How}\n{run.Output}");
        // OneLineWith fails on no line and on two alike, which is what holds the game to saying it
        // once.
        Assert.Contains(home, OneLineWith(run, "Progress will not be kept"));
        // A lock, a log or a probe file left behind would show up as a third entry. The cut-short
        // .tmp must still be there too, neither finished nor cleaned away.
        Assert.Equal(new[] { "settings.json", "settings.json.tmp" },
            Directory.GetFileSystemEntries(home).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(earlier, File.ReadAllText(Path.Combine(home, "settings.json")));
    }

    [WindowTheory]
    [InlineData("settings.json", "settings.json is a folder")]
    [InlineData("settings.json.tmp", "settings.json.tmp is a folder")]
    public void A_folder_in_place_of_a_settings_file_is_named_and_the_game_plays(string folder, string message)
    {
        // Makes DataDir as well, as the parent. The folder takes the name the game wants for a
        // file, so that name cannot be opened as one.
        Directory.CreateDirectory(Path.Combine(DataDir, folder));
        var shot = Path.Combine(_work.FullName, "shot.png");

        var run = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", shot, "--frames", "20"]);

        ExitedWith(0, run);
        Assert.True(File.Exists(shot));
        // The line is picked by the folder's message and must begin with the general warning, so
        // both have to stand in one line, not two.
        Assert.StartsWith("Warning: Progress will not be kept", OneLineWith(run, message));
        Assert.True(Directory.Exists(Path.Combine(DataDir, folder)));
    }

    [WindowFact]
    public void A_settings_file_with_bytes_that_are_not_text_is_set_aside_once_and_the_game_plays_with_what_could_be_read()
    {
        Directory.CreateDirectory(DataDir);
        var settings = Path.Combine(DataDir, "settings.json");
        // 0xFF and 0xFE never occur in UTF-8. They sit inside the second key, after "Pool": 1 is
        // complete, so there is one readable setting before the damage. The content is built and
        // written as bytes because a string could not carry them unchanged.
        byte[] content = [.. "{\"Pool\": 1, \"Sw"u8, 0xFF, 0xFE, .. "ing\": 1}"u8];
        File.WriteAllBytes(settings, content);

        for (int start = 1; start <= 2; start++)
        {
            var run = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, $"shot{start}.png"), "--frames", "10"]);

            ExitedWith(0, run);
            Assert.True(File.Exists(Path.Combine(_work.FullName, $"shot{start}.png")));
            // Said at the first start only: the file put back holds the readable setting and is clean.
            Assert.Equal(start == 1 ? 1 : 0, StderrLines(run).Count(l => l.Contains($"{settings} is broken", StringComparison.Ordinal)));
        }
        // The copy set aside must match byte for byte, and Assert.Single shows that the second
        // start did not set aside another.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataDir, "settings.json.broken-*"))));
        // The readable progress went on to the first child's profile, as all progress does.
        using var kept = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "profiles", "1", "settings.json")));
        Assert.Equal(1, kept.RootElement.GetProperty("Pool").GetInt32());
        // Dropping the two bad bytes would join "Sw" and "ing" into Swing and give the child
        // progress from a damaged key; this makes sure that did not happen.
        Assert.False(kept.RootElement.TryGetProperty("Swing", out _));
    }

    [WindowTheory]
    [InlineData("tidyschool.log", true, "cannot write the log file")]
    [InlineData("tidyschool.lock", true, "Progress will not be kept")]
    [InlineData("tidyschool.lock", false, "Progress will not be kept")]
    [InlineData("settings.json.tmp", true, "settings.json.tmp was a link")]
    [InlineData("settings.json.tmp", false, "settings.json.tmp was a link")]
    public void A_link_planted_in_the_data_folder_is_not_followed_and_is_said_once(string name, bool targetThere, string said)
    {
        Directory.CreateDirectory(DataDir);
        var target = Path.Combine(_work.FullName, "elsewhere");
        const string untouched = "not the game's\n";
        if (targetThere)
        {
            File.WriteAllText(target, untouched);
        }
        // The link can be made whether or not its target exists. With targetThere false it
        // dangles, and opening it for writing the ordinary way would create the target, which the
        // check further down looks for.
        File.CreateSymbolicLink(Path.Combine(DataDir, name), target);

        // The main menu writes its settings as it starts, so the settings' temporary file is used too.
        var run = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "shot.png"), "--frames", "30"]);

        ExitedWith(0, run);
        Assert.True(File.Exists(Path.Combine(_work.FullName, "shot.png")));
        Assert.Contains(name, OneLineWith(run, said));
        if (targetThere)
        {
            Assert.Equal(untouched, File.ReadAllText(target));
        }
        else
        {
            Assert.False(File.Exists(target), "the link's target was made");
        }
        // Moving a linked settings.json.tmp onto settings.json would move the link itself, and
        // LinkTarget would then not be null.
        Assert.Null(new FileInfo(Path.Combine(DataDir, "settings.json")).LinkTarget);
    }

    [WindowFact]
    public void A_folder_in_place_of_the_lock_keeps_every_copy_from_writing_and_each_says_so_once()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, DataDirectoryLock.FileName));
        var settings = Path.Combine(DataDir, "settings.json");
        const string earlier = "{\n  \"Pool\": 1\n}\n";
        File.WriteAllText(settings, earlier);

        // Two copies at once: neither can tell the other is there, so neither writes anything.
        var first = Task.Run(() => GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "a.png"), "--frames", "400"], window: true));
        // A fixed pause, as there is no log to wait on: the listing at the end shows that no log
        // file is made in this directory.
        Thread.Sleep(1500);
        var second = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "b.png"), "--frames", "30"]);
        // Waits for the first copy, and rethrows here if its Run failed on the time limit.
        var firstRun = first.Result;

        foreach (var run in new[] { firstRun, second })
        {
            ExitedWith(0, run);
            var line = OneLineWith(run, "Progress will not be kept");
            Assert.Contains($"{Path.Combine(DataDir, DataDirectoryLock.FileName)} cannot be taken", line);
        }
        Assert.True(File.Exists(Path.Combine(_work.FullName, "a.png")) && File.Exists(Path.Combine(_work.FullName, "b.png")));
        Assert.Equal(earlier, File.ReadAllText(settings));
        Assert.Equal(new[] { "settings.json", DataDirectoryLock.FileName },
            Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
    }

    [WindowFact]
    public void A_folder_in_place_of_the_lock_beside_childrens_profiles_plays_as_the_chosen_child_and_writes_nothing()
    {
        // Two children: only the second has finished the net pole, which opens the swing.
        Directory.CreateDirectory(Path.Combine(DataDir, DataDirectoryLock.FileName));
        // The shared file names child 1 while the command line asks for child 2, so the choice has
        // to hold for this run without being written back to "Profile".
        var files = new Dictionary<string, string>
        {
            ["settings.json"] = "{\n  \"MusicVolume\": 40,\n  \"Profile\": 1\n}\n",
            [Path.Combine("profiles", "1", "settings.json")] = "{\n  \"Animal\": 1\n}\n",
            [Path.Combine("profiles", "2", "settings.json")] = "{\n  \"Animal\": 2,\n  \"Pool\": 1\n}\n",
        };
        foreach (var (name, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(DataDir, name))!);
            File.WriteAllText(Path.Combine(DataDir, name), text);
        }
        // Taken after the set-up and before the run, through all subfolders, so a new drawing or
        // log anywhere shows. Names alone would miss a rewritten file, so the contents are
        // compared as well.
        var before = Directory.GetFileSystemEntries(DataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

        // The swing is refused to a child who has not finished the net pole: it plays only as the second child.
        var run = GameProcess.Run(["--mute", "--data-dir", DataDir, "--profile", "2", "--autoplay", "2"]);

        ExitedWith(0, run);
        Assert.Contains($"{Path.Combine(DataDir, DataDirectoryLock.FileName)} cannot be taken", OneLineWith(run, "Progress will not be kept"));
        Assert.DoesNotContain("could not be made", run.Output);
        Assert.Equal(before, Directory.GetFileSystemEntries(DataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray());
        foreach (var (name, text) in files)
        {
            Assert.Equal(text, File.ReadAllText(Path.Combine(DataDir, name)));
        }
    }

    [WindowFact]
    public void A_huge_settings_file_is_set_aside_reported_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(DataDir);
        var settings = Path.Combine(DataDir, "settings.json");
        // Valid JSON of 300,000 keys, about 5 MB: nothing the game wrote.
        using (var writer = new StreamWriter(settings))
        {
            writer.Write('{');
            for (int i = 0; i < 300_000; i++)
            {
                // The first key goes without a comma, giving {"key0": 0,"key1": 1 and so on, so
                // the file is refused for its size and not for bad syntax.
                writer.Write($"{(i == 0 ? "" : ",")}\"key{i}\": {i}");
            }
            writer.Write('}');
        }
        // Measured after the writer is closed, so everything is flushed, and before the run, since
        // the game then puts a new file under this name.
        long size = new FileInfo(settings).Length;

        var run = GameProcess.Run(["--mute", "--data-dir", DataDir, "--screenshot", Path.Combine(_work.FullName, "shot.png"), "--frames", "10"]);

        ExitedWith(0, run);
        Assert.Contains($"{size} bytes", OneLineWith(run, $"{settings} is broken"));
        var aside = Assert.Single(Directory.GetFiles(DataDir, "settings.json.broken-*"));
        Assert.Equal(size, new FileInfo(aside).Length);
        using var fresh = JsonDocument.Parse(File.ReadAllBytes(settings));
        // The fresh file may hold a few settings of the game's own, but none of the 300,000 keys
        // can have been carried over in bulk.
        Assert.True(fresh.RootElement.EnumerateObject().Count() < 20);
    }

    /// <summary>
    /// Looks every 100 ms until the text is in the log, for at most GameProcess.Timeout, and fails
    /// at once if the game ends first.
    /// </summary>
    private void WaitForLogLine(Process game, string text)
    {
        var log = Path.Combine(DataDir, Program.LogFileName);
        var deadline = DateTime.UtcNow + GameProcess.Timeout;
        while (DateTime.UtcNow < deadline)
        {
            // The message is built on every pass, even while the game runs, and ExitCode throws on
            // a running process; the inner test of HasExited avoids that.
            Assert.False(game.HasExited, $"the first copy exited with code {(game.HasExited ? game.ExitCode : 0)}");
            if (File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal))
            {
                return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"the first copy never logged '{text}'");
    }
}
