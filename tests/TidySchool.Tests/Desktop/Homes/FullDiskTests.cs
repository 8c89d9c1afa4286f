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
            var run = GameProcess.Run(["--scene", "SelectionScene", "--screenshot", shot, "--frames", "30", "--mute", "--data-dir", disk.DataDir]);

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
    /// A small tmpfs filled to the brim where mounting is allowed; elsewhere a log file that is
    /// /dev/full, which fails every write with "no space left on device" just the same.
    /// </summary>
    private sealed class FullDisk : IDisposable
    {
        private readonly string _root;
        private readonly bool _mounted;

        private FullDisk(string root, bool mounted)
        {
            _root = root;
            _mounted = mounted;
            DataDir = Path.Combine(root, "data");
        }

        public string DataDir { get; }

        public string How => _mounted ? "a full 256 KB tmpfs" : "the log file linked to /dev/full";

        public static FullDisk Make()
        {
            var root = Directory.CreateTempSubdirectory("tidyschool-fulldisk-").FullName;
            if (SystemCommand.Succeeds("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", root))
            {
                var disk = new FullDisk(root, mounted: true);
                Directory.CreateDirectory(disk.DataDir);
                Fill(Path.Combine(root, "filler"));
                return disk;
            }
            var fallback = new FullDisk(root, mounted: false);
            Directory.CreateDirectory(fallback.DataDir);
            File.CreateSymbolicLink(Path.Combine(fallback.DataDir, Program.LogFileName), "/dev/full");
            return fallback;
        }

        public void Dispose()
        {
            if (_mounted)
            {
                SystemCommand.Succeeds("umount", _root);
            }
            Directory.Delete(_root, recursive: true);
        }

        private static void Fill(string path)
        {
            using var file = File.Create(path);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    file.Write(block);
                    file.Flush();
                }
            }
            catch (IOException)
            {
                // Full.
            }
        }
    }
}
