/*
 * Starts the SettingsWriterProbe program, kills it in the middle of its work and reads the
 * settings it leaves behind. The test picks a random stopping point for each run; RunAndKill
 * follows the probe's "done N" lines up to that point and kills it, and Check compares the stored
 * values with the last N seen. The checks expect round i, counted from 1, to store i under "last"
 * and under the key "k" followed by i % 50, and to print its line only after that.
 */
using System.Diagnostics;
using System.Globalization;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Settings;
using Xunit.Abstractions;

namespace TidySchool.Tests.Platform.Settings;

/// <summary>
/// Kills a process that is busy writing settings at random moments and checks that every write it
/// had finished is still on disk, in a file that reads cleanly.
/// </summary>
public sealed class SettingsKillTests
{
    private const int Runs = 10;
    /// <summary>
    /// Must match the number of keys the probe cycles through, since Check works out from it which
    /// rounds wrote which key.
    /// </summary>
    private const int KeyCount = 50;
    /// <summary>
    /// Covers the probe's start-up as well as its rounds up to the awaited line.
    /// </summary>
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(15);

    private readonly ITestOutputHelper _output;

    public SettingsKillTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_killed_writer_loses_no_completed_write()
    {
        // The seed goes to the output and into the failure messages, so the same stopping points
        // can be drawn again; the exact instant of the kill still varies.
        var seed = Environment.TickCount;
        _output.WriteLine($"seed {seed}");
        var random = new Random(seed);

        for (var run = 0; run < Runs; run++)
        {
            using var directory = new TempDirectory();
            // Some runs die in the first few writes, most after many.
            var waitForDone = random.Next(3) == 0 ? random.Next(1, 5) : random.Next(5, 400);
            // Up to 59 ms more moves the kill away from the moment a line is printed, so that it
            // can fall anywhere within a write.
            var extraDelay = TimeSpan.FromMilliseconds(random.Next(0, 60));
            var lastDone = RunAndKill(directory.Path, waitForDone, extraDelay, $"seed {seed}, run {run}");
            _output.WriteLine($"run {run}: killed after 'done {lastDone}'");

            Check(directory.Path, lastDone, $"seed {seed}, run {run}, last done {lastDone}");
        }
    }

    private static int RunAndKill(string dataDirectory, int waitForDone, TimeSpan extraDelay, string context)
    {
        // Written by the thread that reads the output and read by the test's thread, hence the
        // Volatile calls.
        var lastDone = 0;
        var reached = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = ProbeStart(dataDirectory) };
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null once the stream ends, and the pattern passes over that. "done 37" gives
            // 37 from the fifth character on.
            if (e.Data is { } line && line.StartsWith("done ", StringComparison.Ordinal))
            {
                var done = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
                Volatile.Write(ref lastDone, done);
                if (done >= waitForDone)
                {
                    reached.Set();
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                // This handler runs on another thread than the asserts below, and StringBuilder
                // does not guard itself.
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var inTime = reached.Wait(ProbeTimeout);
        if (inTime)
        {
            Thread.Sleep(extraDelay);
        }
        // Also reached after a timeout, so a silent probe does not outlive the test.
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        // Waiting without a timeout also drains the output, so lines written just before the kill count too.
        process.WaitForExit();

        // The asserts wait until the process is gone, so a failure message carries everything it
        // wrote to its error stream.
        lock (errors)
        {
            Assert.True(inTime, $"{context}: the probe printed no 'done {waitForDone}' in time. {errors}");
            Assert.True(errors.Length == 0, $"{context}: the probe wrote errors: {errors}");
        }
        return Volatile.Read(ref lastDone);
    }

    private static void Check(string dataDirectory, int lastDone, string context)
    {
        var log = new Log();
        var settings = new JsonFileSettings(dataDirectory, log);

        // Any entry means the store had something to report about the file the kill left behind.
        Assert.True(log.Entries.Count == 0, $"{context}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
        // The probe may have finished one more round whose line never got out before the kill.
        var last = settings.GetInt("last");
        Assert.InRange(last, lastDone, lastDone + 1);
        for (var k = 0; k < KeyCount; k++)
        {
            var key = "k" + k.ToString(CultureInfo.InvariantCulture);
            var lastSeenWrite = LastRoundAtOrBefore(lastDone, k);
            // No finished write of this key was seen, so nothing can be asked of it: after round
            // 3, "k10" may well be missing.
            if (lastSeenWrite == 0)
            {
                continue;
            }
            var value = settings.GetInt(key, -1);
            // With lastDone 120, "k21" was last seen written in round 71 and may hold 71, or 121
            // if one more round got through. The remainder catches a value that belongs to another
            // key.
            Assert.True(
                value >= lastSeenWrite && value <= lastDone + 1 && value % KeyCount == k,
                $"{context}: {key} holds {value}, its last completed write was {lastSeenWrite}");
        }
    }

    /// <summary>The last round i ≤ <paramref name="lastDone"/> that wrote key k (i % 50 == k), or 0.</summary>
    private static int LastRoundAtOrBefore(int lastDone, int k)
    {
        // C# keeps the sign of the dividend in %, so KeyCount is added before a second %. For
        // lastDone 120 and k 21 the distance is 49 and the round 71; for lastDone 3 and k 10 it is
        // 43, giving -40 and so 0.
        var round = lastDone - ((lastDone - k) % KeyCount + KeyCount) % KeyCount;
        return round >= 1 ? round : 0;
    }

    private static ProcessStartInfo ProbeStart(string dataDirectory)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "SettingsWriterProbe.dll");
        Assert.True(File.Exists(probe), $"{probe} is missing: the test project must reference the probe project.");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dataDirectory);
        start.ArgumentList.Add(int.MaxValue.ToString(CultureInfo.InvariantCulture));
        return start;
    }

    /// <summary>
    /// Prefers the host the SDK names, then the running process if that is dotnet itself, so the
    /// probe tends to run on the same installation as the tests. The bare name, looked up on the
    /// PATH, is the last resort.
    /// </summary>
    internal static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return "dotnet";
    }
}
