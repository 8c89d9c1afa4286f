/*
 * Checks the log and its sinks: what is kept in memory, what reaches the file and the console, and
 * what happens when writing fails. Log stores an entry and hands it to the sinks added to it;
 * FileLogSink filters, rotates and counts dropped lines, and ConsoleLogSink writes to the given
 * writer. The tests work on real files in a LogDirectory that is deleted afterwards. A file sink
 * is disposed before its file is read back.
 */
using TidySchool.Platform.Core;
using TidySchool.Platform.Logging;
using TidySchool.Tests.Platform.Core;

namespace TidySchool.Tests.Platform.Logging;

public class LogTests
{
    [Fact]
    public void Every_line_is_kept_the_file_gets_all_but_debug_and_the_console_only_warnings_and_errors()
    {
        using var dir = new LogDirectory();
        var log = new Log();
        var file = new FileLogSink(dir.File("game.log"));
        var console = new StringWriter();
        log.AddSink(file);
        log.AddSink(new ConsoleLogSink(console));

        log.Debug("<1, 2, 0>");
        log.Info("Package Name IS :com.tidyschool.game");
        log.Info("HandleAdLoaded event received");
        log.Warning("No sound device");
        log.Error("Boom");
        file.Dispose();

        Assert.True(log.Contains("<1, 2, 0>"));
        // The whole console text is compared, so this also fixes its format: level, colon and
        // message, without a time.
        Assert.Equal($"Warning: No sound device{Environment.NewLine}Error: Boom{Environment.NewLine}", console.ToString());
        var lines = File.ReadAllLines(dir.File("game.log"));
        // Five lines were logged and the Debug one is left out of the file, which leaves four.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("Package Name IS :com.tidyschool.game", lines[0]);
        Assert.EndsWith("Boom", lines[3]);
    }

    [Fact]
    public void Lines_written_from_several_threads_at_once_are_all_kept_and_each_filed_whole_in_its_thread_order()
    {
        using var dir = new LogDirectory();
        var log = new Log();
        var file = new FileLogSink(dir.File("game.log"));
        log.AddSink(file);
        const int threads = 4;
        const int each = 2000;
        // The barrier holds the threads until all four are ready, so that their writes really
        // overlap.
        using var start = new Barrier(threads);
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < each; i++)
            {
                log.Info($"writer {t} line {i}");
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());
        file.Dispose();

        Assert.Equal(threads * each, log.Entries.Count);
        var lines = File.ReadAllLines(dir.File("game.log"));
        Assert.Equal(threads * each, lines.Length);
        // Holds, for each writer, the number its next line must have. Lines of different writers
        // may mix freely, but within one writer a lost, doubled or swapped line breaks the count.
        var next = new int[threads];
        foreach (var line in lines)
        {
            // The pattern ends at the end of the line, so a line with another one run into its
            // tail gives no match or a wrong number. The single digit for the writer is enough for
            // up to ten threads.
            var match = System.Text.RegularExpressions.Regex.Match(line, @"writer (\d) line (\d+)$");
            Assert.True(match.Success, line);
            int writer = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(next[writer]++, int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void Debug_lines_are_filed_when_asked()
    {
        using var dir = new LogDirectory();
        var log = new Log();
        // The block closes the sink before the file is read below.
        using (var file = new FileLogSink(dir.File("game.log"), verbose: true))
        {
            log.AddSink(file);
            log.Debug("<1, 2, 0>");
        }
        Assert.EndsWith("Debug   <1, 2, 0>", Assert.Single(File.ReadAllLines(dir.File("game.log"))));
    }

    [Fact]
    public void A_full_disk_drops_lines_counts_them_and_says_so_once()
    {
        // Where this device does not exist the test ends here and passes without checking
        // anything.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        using var dir = new LogDirectory();
        // Every write to /dev/full fails the way a full disk does (no space left on device).
        File.CreateSymbolicLink(dir.File("game.log"), "/dev/full");
        var problems = new StringWriter();
        var log = new Log();
        using var file = new FileLogSink(dir.File("game.log"), problems: problems);
        log.AddSink(file);

        for (int i = 0; i < 5; i++)
        {
            log.Info($"line {i}");
        }

        // The lines are lost to the file but not to the log, which still has all five in memory.
        Assert.Equal(5, file.DroppedLines);
        Assert.Equal(5, log.Entries.Count);
        var report = Assert.Single(problems.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(dir.File("game.log"), report);
        Assert.Contains("the game goes on", report);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_drops_lines_and_the_count_is_filed_once_it_can()
    {
        using var dir = new LogDirectory();
        // A file where the log's folder should be: the folder can neither be made nor written into.
        var blocker = dir.File("logs");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "game.log");
        var problems = new StringWriter();
        var log = new Log();
        using var file = new FileLogSink(path, problems: problems);
        log.AddSink(file);

        log.Info("lost 1");
        log.Error("lost 2");
        // With the blocking file gone, the next write can make the folder, so the sink has to try
        // again on later lines and not give up after the first failure.
        File.Delete(blocker);
        log.Info("kept");
        log.Info("kept too");

        // The count is a running total: it stays at 2 after writing works again and the loss has
        // been filed.
        Assert.Equal(2, file.DroppedLines);
        Assert.Single(problems.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Closed here so the file can be read; the using closes it once more at the end, so
        // Dispose must bear a second call.
        file.Dispose();
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("2 log line(s) could not be written before this one", lines[0]);
        Assert.EndsWith("kept", lines[1]);
        Assert.EndsWith("kept too", lines[2]);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_keeping_two_old_files()
    {
        using var dir = new LogDirectory();
        var path = dir.File("game.log");
        const long max = 1000;
        var log = new Log();
        using (var file = new FileLogSink(path, maxBytes: max))
        {
            log.AddSink(file);
            // A message is 29 characters, so 200 of them come to at least 5800 bytes. Three files
            // of 1000 bytes cannot hold that, and the oldest lines have to go.
            for (int i = 0; i < 200; i++)
            {
                log.Info($"line {i:000} of the rotation test");
            }
        }

        Assert.Equal(new[] { "game.log", "game.log.1", "game.log.2" },
            Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        foreach (var name in new[] { path, path + ".1", path + ".2" })
        {
            Assert.InRange(new FileInfo(name).Length, 1, max);
        }
        Assert.EndsWith("line 199 of the rotation test", File.ReadAllLines(path)[^1]);
        // The three files hold the newest lines without a gap.
        var kept = File.ReadAllLines(path + ".2").Concat(File.ReadAllLines(path + ".1")).Concat(File.ReadAllLines(path))
            .Select(l => int.Parse(l.Split(' ')[^5], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The number is the fifth word from the end of a line. Read from .2 through .1 to the
        // current file, the numbers must run on to 199: with 60 lines kept they would be 140 to
        // 199.
        Assert.Equal(Enumerable.Range(200 - kept.Length, kept.Length), kept);
    }

    [Fact]
    public void A_rotated_file_is_continued_by_the_next_run_and_rotated_at_the_same_size()
    {
        using var dir = new LogDirectory();
        var path = dir.File("game.log");
        // Leaves 951 bytes in the file, so 49 are free. The new message has 44 characters and the
        // level column before it takes 8, which is already 52.
        File.WriteAllText(path, new string('x', 950) + "\n");
        var log = new Log();
        using (var file = new FileLogSink(path, maxBytes: 1000))
        {
            log.AddSink(file);
            log.Info("a line that does not fit beside the old ones");
        }
        // The old file is moved aside whole, with the same 951 bytes; its size from the earlier
        // run counts towards the limit.
        Assert.Equal(951, new FileInfo(path + ".1").Length);
        Assert.EndsWith("a line that does not fit beside the old ones", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void A_sink_that_throws_never_reaches_the_caller_and_a_throwing_step_still_lets_the_frame_go_on()
    {
        // One object throws in its update and the other counts its own, so the count shows whether
        // a frame went on past the exception.
        var host = TestScene.Run(e =>
        {
            e.CreateObject("Bad").AddComponent<Throws>();
            e.CreateObject("Good").AddComponent<Counts>();
        });
        var sink = new ThrowingSink();
        host.Log.AddSink(sink);
        var stderr = new StringWriter();
        host.Log.Problems = stderr;
        host.Step(3);

        Assert.Equal(3, host.Engine.Find("Good").GetComponent<Counts>()!.Updates);
        Assert.Equal(3, host.Log.Entries.Count(e => e.Message.Contains("Boom", StringComparison.Ordinal)));
        // Each of the three exceptions is logged, and the sink fails on each of those entries.
        // Both failures are counted without reaching host.Step.
        Assert.Equal(3, host.Log.SinkFailures);
        // Reported once, and the sink was never called again from inside its own failure.
        Assert.Single(stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(3, sink.Calls);
    }

    /// <summary>
    /// Counts a call before throwing, so calls that fail are included in Calls.
    /// </summary>
    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogEntry entry)
        {
            Calls++;
            throw new IOException("No space left on device");
        }
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("Boom");
    }

    private sealed class Counts : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// A temporary folder for one test. It is declared before the sinks, and using disposes in
    /// reverse order, so a sink declared with using lets go of its file before the folder is
    /// deleted.
    /// </summary>
    private sealed class LogDirectory : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("tidy-log-").FullName;

        /// <summary>
        /// Path and File are members of this class and hide the System.IO types of the same name,
        /// hence the full name here.
        /// </summary>
        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
