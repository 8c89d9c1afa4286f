/*
 * Pins the order in which the assets folder is searched for: the environment variable, then the
 * folder beside the executable, then a climb from the working directory, then a climb from the
 * executable's folder. Most tests pass all three starting points to DefaultRoot.Find directly,
 * which keeps them independent of the real process; one goes through AssetStore and the actual
 * variable. Folder lays out small trees under a temporary base that is removed after each test.
 */
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

public sealed class DefaultRootTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Creates missing parents as well, so one call can lay out a whole branch, and returns the
    /// full path.
    /// </summary>
    private string Folder(string relative)
    {
        var full = Path.Combine(_assets.Base, relative);
        Directory.CreateDirectory(full);
        return full;
    }

    [Fact]
    public void TheEnvironmentVariableWins()
    {
        // The variable belongs to the whole process, so its old value is put back in the finally
        // block; a null there removes it again.
        var previous = Environment.GetEnvironmentVariable("TIDYSCHOOL_ASSETS");
        try
        {
            Environment.SetEnvironmentVariable("TIDYSCHOOL_ASSETS", _assets.Root);

            Assert.Equal(_assets.Root, AssetStore.FindDefaultRoot());
        }
        finally
        {
            Environment.SetEnvironmentVariable("TIDYSCHOOL_ASSETS", previous);
        }
    }

    [Fact]
    public void AnEnvironmentVariableNamingNoFolderIsAnErrorNotAQuietFallback()
    {
        var missing = Path.Combine(_assets.Base, "nowhere");

        var e = Assert.Throws<AssetException>(() => DefaultRoot.Find(missing, Folder("bin"), Folder("work")));

        Assert.Contains("TIDYSCHOOL_ASSETS", e.Message);
        Assert.Contains(missing, e.Message);
    }

    [Fact]
    public void TheFolderBesideTheExecutableIsUsedWhenItHoldsScenes()
    {
        var bin = Folder("app");
        var beside = Folder("app/assets/scenes");
        // A decoy: the working directory has a usable assets folder too, so the test fails if the
        // order of the two is swapped.
        Folder("work/assets/sprites");

        Assert.Equal(Path.GetDirectoryName(beside), DefaultRoot.Find(null, bin, Path.Combine(_assets.Base, "work")));
    }

    [Fact]
    public void OtherwiseTheSearchClimbsFromTheWorkingDirectory()
    {
        Folder("repo/assets/sprites");
        var deep = Folder("repo/tests/bin/Debug");

        // An empty variable counts as unset. With nothing beside the executable, the climb goes
        // from Debug through bin and tests to repo.
        Assert.Equal(Path.Combine(_assets.Base, "repo", "assets"), DefaultRoot.Find("", Folder("app"), deep));
    }

    [Fact]
    public void ThenFromTheExecutablesFolder()
    {
        Folder("repo/assets/scenes");
        var bin = Folder("repo/src/Desktop/bin");

        // The working directory leads nowhere, so the result can only come from climbing
        // src/Desktop/bin up to repo.
        Assert.Equal(Path.Combine(_assets.Base, "repo", "assets"), DefaultRoot.Find(null, bin, Folder("elsewhere")));
    }

    [Fact]
    public void AnAssetsFolderWithNeitherScenesNorSpritesIsPassedOver()
    {
        Folder("repo/assets/sprites");
        Folder("repo/inner/assets/other");

        // The climb from repo/inner/x meets inner/assets first, but that holds only "other", so
        // the search must go on to repo/assets.
        Assert.Equal(Path.Combine(_assets.Base, "repo", "assets"), DefaultRoot.Find(null, Folder("app"), Folder("repo/inner/x")));
    }

    [Fact]
    public void FindingNothingSaysWhereItLooked()
    {
        var bin = Folder("app");
        var work = Folder("work");
        // The search is meant to climb to the top; a machine with an assets folder above the temp folder would satisfy it.
        for (var dir = new DirectoryInfo(_assets.Base).Parent; dir is not null; dir = dir.Parent)
        {
            // Either subfolder is enough to make an assets folder count, so both are looked for.
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "scenes")) || Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites")))
            {
                return;
            }
        }

        var e = Assert.Throws<AssetException>(() => DefaultRoot.Find(null, bin, work));

        Assert.Contains("TIDYSCHOOL_ASSETS", e.Message);
        Assert.Contains(Path.Combine(bin, "assets"), e.Message);
        Assert.Contains(work, e.Message);
    }
}
