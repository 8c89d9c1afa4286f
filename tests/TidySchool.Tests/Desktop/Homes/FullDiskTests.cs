using TidySchool.Desktop;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>The real game on a data directory whose disk is full.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class FullDiskTests
{
    [WindowFact]
    public void The_game_runs_on_a_full_disk_and_says_once_that_the_log_is_dropped()
    {
        using var disk = FullDisk.Make();
        var shot = Path.Combine(Path.GetTempPath(), $"tidyschool-full-{Guid.NewGuid():N}.png");
        try
        {
            var run = GameProcess.Run(["--scene", "SelectionScene", "--screenshot", shot, "--frames", "30", "--mute", "--data-dir", disk.DataDir],
                wrapper: disk.Wrapper);

            Assert.True(run.ExitCode == 0, $"the game exited with code {run.ExitCode} on a full disk ({disk.How})\n{run.Output}");
            Assert.True(File.Exists(shot), run.Output);
            Assert.Single(run.Stderr.Split('\n'), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// A 256 KB tmpfs filled to the brim where mounting is allowed, mounted in a mount namespace of
    /// the game's own so it goes with the game however the run ends; elsewhere a log file that is
    /// /dev/full, which fails every write with "no space left on device" just the same.
    /// </summary>
    private sealed class FullDisk : IDisposable
    {
        private readonly string _root;

        private FullDisk(string root, string[]? wrapper)
        {
            _root = root;
            Wrapper = wrapper;
            DataDir = Path.Combine(root, "data");
        }

        public string DataDir { get; }

        public string[]? Wrapper { get; }

        public string How => Wrapper is not null ? "a full 256 KB tmpfs" : "the log file linked to /dev/full";

        public static FullDisk Make()
        {
            var root = Directory.CreateTempSubdirectory("tidyschool-fulldisk-").FullName;
            string[] fullTmpfs =
            [
                "unshare", "-m", "--propagation", "private", "sh", "-c",
                "mount -t tmpfs -o size=256k tmpfs \"$0\" && mkdir \"$0/data\" && { dd if=/dev/zero of=\"$0/filler\" bs=4k 2>/dev/null; exec \"$@\"; }", root,
            ];
            // Tried once first: writing one more byte there must fail.
            if (SystemCommand.Succeeds(fullTmpfs[0], [.. fullTmpfs[1..], "sh", "-c", "! echo x 2>/dev/null > \"$0/data/probe\"", root]))
            {
                return new FullDisk(root, fullTmpfs);
            }
            var fallback = new FullDisk(root, null);
            Directory.CreateDirectory(fallback.DataDir);
            File.CreateSymbolicLink(Path.Combine(fallback.DataDir, Program.LogFileName), "/dev/full");
            return fallback;
        }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }
}
