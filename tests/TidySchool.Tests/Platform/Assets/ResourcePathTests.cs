/*
 * Checks how the store turns a folder, a '/'-separated path and an extension into a file under its
 * root, and what it refuses. The tests put files in place through TempAssets, then ask
 * ResolveFile, which throws an AssetException giving the reason, and Exists, which answers false
 * to refused input instead of throwing. The later tests plant symbolic links, because a path whose
 * text is well formed can still lead out of the root. xUnit makes a new instance per test case and
 * disposes it afterwards, so no case sees files left by another.
 */
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

public sealed class ResourcePathTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("brush1")]
    [InlineData("BusInner/brush1")]
    [InlineData("BusOuter/replaceHead   Light/fitlight")]
    [InlineData("Canteen/deep/er/still/plate 2")]
    [InlineData("dots.in.name")]
    public void GoodPathsResolveToTheFileUnderTheFolder(string path)
    {
        var written = _assets.Write($"sprites/{path}.svg", "<svg/>");

        var resolved = _assets.Store.ResolveFile("sprites", path, ".svg");

        // Write joins the '/'-separated text onto the root as it stands, so GetFullPath brings it
        // to the platform's own separators before the comparison.
        Assert.Equal(Path.GetFullPath(written), resolved);
        Assert.True(_assets.Store.Exists("sprites", path, ".svg"));
    }

    /// <summary>
    /// The rule is on the segments themselves, not on where they end up: "a/../b" would collapse to
    /// "b", still inside sprites, and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("../x", "'..' segment")]
    [InlineData("x/../../y", "'..' segment")]
    [InlineData("a/../b", "'..' segment")]
    [InlineData("..", "'..' segment")]
    [InlineData("a/./b", "'.' segment")]
    [InlineData("/etc/passwd", "rooted")]
    [InlineData("a//b", "empty segment")]
    [InlineData("a/", "empty segment")]
    [InlineData("", "empty")]
    [InlineData("a\\b", "backslash")]
    [InlineData("C:/x", "':'")]
    [InlineData("a\0b", "U+0000")]
    [InlineData("a\tb", "U+0009")]
    [InlineData("a/ /b", "only dots and spaces")]
    [InlineData("a/.../b", "only dots and spaces")]
    [InlineData("what?", "'?'")]
    public void BadPathsAreRefusedWithTheReasonThePathAndTheRequester(string path, string reason)
    {
        var e = Assert.Throws<AssetException>(() => _assets.Store.ResolveFile("sprites", path, ".svg", "scene 'Canteen' object 'Brush'"));

        Assert.StartsWith($"sprite '{path.Replace("\0", "\\u0000").Replace("\t", "\\u0009")}' wanted by scene 'Canteen' object 'Brush': ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\0', e.Message);
        Assert.False(_assets.Store.Exists("sprites", path, ".svg"));
    }

    [Theory]
    [InlineData("../sprites")]
    [InlineData("/tmp")]
    [InlineData("")]
    public void BadFolderNamesAreRefusedToo(string folder)
    {
        // The resource name and extension are good here, so the folder argument alone must cause
        // the refusal.
        Assert.Throws<AssetException>(() => _assets.Store.ReadText(folder, "MainMenu", ".json"));
        Assert.False(_assets.Store.Exists(folder, "MainMenu", ".json"));
    }

    /// <summary>
    /// An extension has to start with its dot, which "json" lacks, and may not bring in a further
    /// path segment, as the other two cases would.
    /// </summary>
    [Theory]
    [InlineData("json")]
    [InlineData(".js/on")]
    [InlineData("./x")]
    public void BadExtensionsAreRefused(string extension)
    {
        var e = Assert.Throws<AssetException>(() => _assets.Store.ResolveFile("scenes", "MainMenu", extension));
        Assert.Contains("extension", e.Message);
    }

    [Fact]
    public void AMissingFileNamesThePathTheFolderAndTheRoot()
    {
        var e = Assert.Throws<AssetException>(() => _assets.Store.ResolveFile("sounds", "voices/Front1", ".wav", "scene 'BusInner'"));

        // The whole text is compared: the folder "sounds" is worded as the kind "sound", and the
        // file is given relative to the root with its extension.
        Assert.Equal($"sound 'voices/Front1' wanted by scene 'BusInner': no file sounds/voices/Front1.wav under {_assets.Root}", e.Message);
    }

    [Fact]
    public void AFileLinkPointingOutsideTheRootIsRefused()
    {
        var secret = _assets.WriteOutside("secret.svg", "<svg/>");
        Directory.CreateDirectory(Path.Combine(_assets.Root, "sprites"));
        // "Evil" is a well-formed name, so only following the link to its target can reveal that
        // the file lies beside the root.
        File.CreateSymbolicLink(Path.Combine(_assets.Root, "sprites", "Evil.svg"), secret);

        var e = Assert.Throws<AssetException>(() => _assets.Store.ResolveFile("sprites", "Evil", ".svg", "scene 'Canteen'"));

        Assert.Contains("sprite 'Evil' wanted by scene 'Canteen'", e.Message);
        Assert.Contains("outside", e.Message);
        Assert.False(_assets.Store.Exists("sprites", "Evil", ".svg"));
        Assert.Throws<AssetException>(() => _assets.Store.LoadSprite("Evil"));
    }

    [Fact]
    public void AFolderLinkPointingOutsideTheRootIsRefused()
    {
        _assets.WriteOutside("elsewhere/x.svg", "<svg/>");
        Directory.CreateDirectory(Path.Combine(_assets.Root, "sprites"));
        // Here x.svg is an ordinary file and its parent folder is the link, so looking only at the
        // last part of the path would let it through.
        Directory.CreateSymbolicLink(Path.Combine(_assets.Root, "sprites", "Dir"), Path.Combine(_assets.Base, "elsewhere"));

        Assert.Throws<AssetException>(() => _assets.Store.ResolveFile("sprites", "Dir/x", ".svg"));
        Assert.False(_assets.Store.Exists("sprites", "Dir/x", ".svg"));
    }

    [Fact]
    public void ALinkWhoseDotDotClimbsOutThroughAnotherLinkIsRefused()
    {
        // Written out, "inner/../x.svg" stays in sprites/; but inner is the root itself, so the system reads <root>/../x.svg.
        _assets.WriteOutside("x.svg", "<svg/>");
        var sprites = Path.Combine(_assets.Root, "sprites");
        Directory.CreateDirectory(sprites);
        Directory.CreateSymbolicLink(Path.Combine(sprites, "inner"), _assets.Root);
        File.CreateSymbolicLink(Path.Combine(sprites, "Sneaky.svg"), "inner/../x.svg");
        // Proves that the system really reaches the outer x.svg through both links; without this,
        // the refusal below could merely mean that the file was missing.
        Assert.True(File.Exists(Path.Combine(sprites, "Sneaky.svg")));

        Assert.Throws<AssetException>(() => _assets.Store.ResolveFile("sprites", "Sneaky", ".svg"));
    }

    [Fact]
    public void ALinkThatStaysInsideTheRootIsFollowed()
    {
        _assets.Write("sprites/Real.svg", "<svg viewBox='0 0 100 100'/>");
        File.CreateSymbolicLink(Path.Combine(_assets.Root, "sprites", "Alias.svg"), "Real.svg");

        Assert.True(_assets.Store.Exists("sprites", "Alias", ".svg"));
        // The target "Real.svg" is read relative to the link's own folder, and its viewBox width
        // of 100 gives a sprite 1 unit wide.
        Assert.Equal(1f, _assets.Store.LoadSprite("Alias").Width);
    }
}
