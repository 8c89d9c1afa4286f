using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Shell;

[Collection("Shell")]
public sealed class HubLoadingTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tidyshell-" + Guid.NewGuid().ToString("N"));

    public HubLoadingTests()
    {
        CopyTree(TidySchool.Platform.Assets.AssetStore.FindDefaultRoot(), _root);
        File.WriteAllText(Path.Combine(_root, "scenes", "PoleCleaning.json"), "{ \"objects\": [ { \"name\": \"Placeholder\" } ] }");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Without_an_interstitial_the_area_loads_when_the_bar_passes_full_width_at_one_unit_per_second()
    {
        var game = new ShellGame(assetsRoot: _root);
        game.Open("SelectionScene");
        var bar = game.FindAny("bar").RequireComponent<SpriteRenderer>();
        float start = bar.DrawnSize.X;
        game.TapUi("Button1");
        float before = game.Engine.Time.Time;
        Assert.True(game.Host.StepUntil(() => game.Scene == "PoleCleaning", 5f));
        float waited = game.Engine.Time.Time - before;
        Assert.InRange(waited, 3.561748f - start - 0.05f, 3.561748f - start + 0.1f);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
