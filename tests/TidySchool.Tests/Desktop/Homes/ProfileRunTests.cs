using System.Text.Json;
using static TidySchool.Tests.Desktop.Homes.GameRunChecks;

namespace TidySchool.Tests.Desktop.Homes;

/// <summary>Brothers and sisters in the real window: each child plays as itself and keeps its own progress and drawings.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ProfileRunTests : IDisposable
{
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("tidyschool-family-");

    public void Dispose() => _work.Delete(recursive: true);

    private string DataDir => Path.Combine(_work.FullName, "data");

    private string At(params string[] parts) => Path.Combine([DataDir, .. parts]);

    private static Dictionary<string, int> Read(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    [WindowFact]
    public void Two_children_play_one_after_the_other_and_each_keeps_only_its_own_progress_and_drawings()
    {
        // A home from before there were profiles: the swing done, the music turned down.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(At("settings.json"), "{\n  \"MusicVolume\": 40,\n  \"Swing\": 1\n}\n");

        // The second child (made on the way) plays the net pole; the first plays the blackboard, which keeps a drawing.
        var second = GameProcess.Run(["--mute", "--data-dir", DataDir, "--profile", "2", "--autoplay", "1"]);
        ExitedWith(0, second);
        var first = GameProcess.Run(["--mute", "--data-dir", DataDir, "--profile", "1", "--autoplay", "5", "--scene", "BlackBoardCleaning"]);
        ExitedWith(0, first);

        var one = Read(At("profiles", "1", "settings.json"));
        var two = Read(At("profiles", "2", "settings.json"));
        Assert.Equal((1, 1, 1), (one["Animal"], one["Swing"], one["Blackboard"]));
        Assert.False(one.ContainsKey("Pool"));
        Assert.Equal((2, 1), (two["Animal"], two["Pool"]));
        Assert.False(two.ContainsKey("Swing") || two.ContainsKey("Blackboard"));

        var board = Assert.Single(Directory.GetFiles(At("profiles", "1", "drawings")));
        Assert.Matches(@"board-\d{4}-\d{2}-\d{2}-\d{6}\.png$", board);
        Assert.False(Directory.Exists(At("profiles", "2", "drawings")) && Directory.EnumerateFileSystemEntries(At("profiles", "2", "drawings")).Any());
        Assert.False(Directory.Exists(At("drawings")));

        var family = Read(At("settings.json"));
        Assert.Equal((40, 1), (family["MusicVolume"], family["Profile"]));
        Assert.False(family.ContainsKey("Swing") || family.ContainsKey("Pool") || family.ContainsKey("Blackboard"));
    }
}
