/*
 * Checks that the store returns a text file's content unchanged and picks a font file by weight.
 * FontPath looks under fonts/, and a request for the regular weight settles for the bold file
 * while no regular one exists.
 */
namespace TidySchool.Tests.Platform.Assets;

public sealed class TextAndFontTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void ReadTextReturnsTheFileUnderTheNamedFolder()
    {
        _assets.Write("scenes/MainMenu.json", "{\"name\": \"MainMenu\"}");

        Assert.Equal("{\"name\": \"MainMenu\"}", _assets.Store.ReadText("scenes", "MainMenu", ".json"));
    }

    [Fact]
    public void TheRegularFontFallsBackToBoldUntilARegularFileIsShipped()
    {
        var bold = _assets.Write("fonts/Andika-Bold.ttf", new byte[] { 1 });

        Assert.Equal(bold, _assets.Store.FontPath());
        Assert.Equal(bold, _assets.Store.FontPath(bold: false));

        // This file appears after the earlier lookups, so FontPath must look at the disk again and
        // not hold on to the fallback it gave before.
        var regular = _assets.Write("fonts/Andika-Regular.ttf", new byte[] { 2 });

        Assert.Equal(regular, _assets.Store.FontPath(bold: false));
        Assert.Equal(bold, _assets.Store.FontPath(bold: true));
    }

    [Fact]
    public void NoFontAtAllIsAnAssetError()
    {
        var e = Assert.Throws<TidySchool.Platform.Assets.AssetException>(() => _assets.Store.FontPath());
        // When the fallback fails too, the bold file is the one named.
        Assert.Contains("font 'Andika-Bold'", e.Message);
    }
}
