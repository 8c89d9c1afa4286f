/*
 * Plays the grown-up corner's scrapbook through a complete ShellGame, with taps, the back key and
 * frames, over PNG files in a temporary folder. Keep writes one-colour pictures with chosen write
 * times, and OpenScrapbook then starts the game on that folder, opens the scrapbook and waits for
 * the first page of thumbnails. Pictures are read off the game's thread, so a test looks at a
 * sprite only after Settle has run frames until it is there. The colour at a thumbnail's centre
 * then tells which file landed in which cell.
 */
using TidySchool.Game.GrownUps;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.GrownUps;

/// <summary>The scrapbook of the grown-up corner, opened and leafed through with a finger.</summary>
[Collection("Dirt counting")]
public sealed class ScrapbookTests : IDisposable
{
    /// <summary>
    /// Only a base for write times: Keep adds hours to it, and those differences decide the order
    /// of the drawings.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 12, 20, 9, 0, 0);
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each one its own folder. The
    /// path is only named here; Keep creates the folder, and a test that keeps nothing opens the
    /// scrapbook on a folder that does not exist.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidyschool-scrapbook-" + Guid.NewGuid().ToString("N"), "drawings");

    public void Dispose()
    {
        // The Guid folder is the parent of "drawings", so the parent is what has to go. It is
        // missing when the test kept nothing, and Directory.Delete would throw on it.
        var root = Path.GetDirectoryName(_folder)!;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The hours 1, 3 and 2 must come out as b, c, a, so neither the names nor the order of writing
    /// can pass for the right order.
    /// </summary>
    [Fact]
    public void The_drawings_show_newest_first_and_a_broken_file_is_said_once_and_left_out()
    {
        Keep("board-a.png", 1, Red, 400, 260);
        Keep("picture-b.png", 3, Green, 300, 300);
        Keep("board-c.png", 2, Blue, 400, 260);
        File.WriteAllText(Path.Combine(_folder, "junk.png"), "no picture at all");
        // Four hours makes the broken file the newest of all: if it were not left out, it would
        // come first and push the others one cell on.
        File.SetLastWriteTime(Path.Combine(_folder, "junk.png"), Morning.AddHours(4));
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not listed");
        var (game, book) = OpenScrapbook();

        Assert.Equal(new[] { "picture-b.png", "board-c.png", "board-a.png" }, book.Files.Select(f => f.Name));
        Assert.Equal(new[] { Green, Blue, Red }, Enumerable.Range(0, 3).Select(i => ThumbnailColour(game, i)));
        Assert.Null(game.Engine.FindOrNull(Scrapbook.CellPrefix + 3));
        // The predicate covers every entry from Warning up, so an unrelated warning or error fails
        // the test too.
        var warning = Assert.Single(game.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("The drawing junk.png is not shown: it is not a PNG file", warning.Message);
        Assert.Null(game.Engine.FindOrNull("ScrapbookEmpty"));
        // Put away and opened again: the same three, and the broken file is not said again.
        game.TapUi("ScrapbookBack");
        game.TapUi("DrawingsBtn");
        Assert.Equal(3, book.Files.Count);
        // Nothing was kept while it was put away: the thumbnails are read again.
        Assert.True(Settle(game, () => Enumerable.Range(0, 3).All(i => Picture(game, i).Sprite is not null)));
        Assert.Single(game.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
        // Thumbnails keep the picture's shape, as large as their cell allows.
        var square = Picture(game, 0).Size;
        var wide = Picture(game, 1).Size;
        Assert.Equal(1f, square.X / square.Y, 2);
        Assert.Equal(400f / 260f, wide.X / wide.Y, 2);
        // The square picture is limited by the cell's height and the wide one by its width. The
        // lower bounds catch a thumbnail that has the right shape but is drawn too small.
        Assert.InRange(square.Y, 1.6f, Scrapbook.CellSize.Y);
        Assert.InRange(wide.X, 2.4f, Scrapbook.CellSize.X);
    }

    /// <summary>
    /// Cell 1 holds board-a.png, because picture-b.png was written an hour later and takes cell 0.
    /// </summary>
    [Fact]
    public void A_tap_on_a_thumbnail_shows_it_large_and_a_tap_anywhere_or_the_back_key_puts_it_away()
    {
        Keep("board-a.png", 1, Red, 800, 520);
        Keep("picture-b.png", 2, Green, 300, 300);
        var (game, book) = OpenScrapbook();

        game.TapUi(Scrapbook.CellPrefix + 1);
        Assert.Equal("board-a.png", book.Showing?.Name);
        // 800 is the width of the file itself, so the wait ends only when the large view holds a
        // picture of full width.
        Assert.True(Settle(game, () => LargeTexture(game)?.Width == 800));
        var size = game.Find("ScrapbookLargePicture").RequireComponent<UIImage>().Size;
        Assert.InRange(size.X, 9.0f, 9.41f);
        Assert.Equal(800f / 520f, size.X / size.Y, 2);

        game.Host.Tap(new System.Numerics.Vector2(-5f, -3.3f));
        Assert.Null(book.Showing);
        Assert.NotNull(game.Engine.FindOrNull("ScrapbookPanel"));

        game.TapUi(Scrapbook.CellPrefix + 0);
        Assert.Equal("picture-b.png", book.Showing?.Name);
        // Each press of the back key closes one layer: first the large picture, with the panel
        // still open, then the panel, with the scene still GrownUps.
        game.Host.PressKey(Keys.Back);
        Assert.Null(book.Showing);
        Assert.NotNull(game.Engine.FindOrNull("ScrapbookPanel"));
        game.Host.PressKey(Keys.Back);
        Assert.Null(game.Engine.FindOrNull("ScrapbookPanel"));
        Assert.Equal("GrownUps", game.Scene);
        Assert.NotNull(game.Engine.FindOrNull("DrawingsBtn"));
    }

    /// <summary>
    /// The newest comes first, so page 0 shows board-7 down to board-2, and page 1 is left with
    /// board-1 in cell 0 and board-0 in cell 1.
    /// </summary>
    [Fact]
    public void Many_drawings_are_shown_a_page_at_a_time()
    {
        for (int i = 0; i < 8; i++)
        {
            // The red channel identifies the file: 20 for board-1, 140 for board-7, which still
            // fits a byte.
            Keep($"board-{i}.png", i, new Color32((byte)(20 * i), 0, 0, 255), 40, 26);
        }
        var (game, book) = OpenScrapbook();
        Assert.Equal(2, book.PageCount);
        Assert.Equal("1 / 2", game.Find("ScrapbookPageText").RequireComponent<UIText>().Text);
        Assert.Null(game.Engine.FindOrNull("ScrapbookPrev"));
        Assert.Equal(6, Cells(game));

        game.TapUi("ScrapbookNext");
        // Each thumbnail of the page is read on its own worker; any may come last.
        Assert.True(Settle(game, () => Picture(game, 0).Sprite is not null && Picture(game, 1).Sprite is not null));
        Assert.Equal(1, book.Page);
        Assert.Equal(2, Cells(game));
        Assert.Equal(new Color32(20, 0, 0, 255), ThumbnailColour(game, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), ThumbnailColour(game, 1));
        Assert.Null(game.Engine.FindOrNull("ScrapbookNext"));
        // Cell numbers start at 0 again on each page, so a tap must add the page's offset: page 1
        // with 6 to a page, cell 1, is file 7 in the list, board-0.png.
        game.TapUi(Scrapbook.CellPrefix + 1);
        Assert.Equal("board-0.png", book.Showing?.Name);
        game.TapUi("ScrapbookLargeClose");
        game.TapUi("ScrapbookPrev");
        Assert.Equal(0, book.Page);
        Assert.Equal(6, Cells(game));
    }

    [Fact]
    public void Without_drawings_the_scrapbook_says_so_and_closes_with_its_back_button()
    {
        var (game, book) = OpenScrapbook();
        Assert.Empty(book.Files);
        Assert.NotNull(game.Engine.FindOrNull("ScrapbookEmpty"));
        Assert.Equal(0, Cells(game));
        Assert.Null(game.Engine.FindOrNull("ScrapbookNext"));
        // The corner's own buttons under the open scrapbook do not take the finger.
        bool muted = game.Settings.GetInt("MuteAll") == 1;
        game.Host.Tap(game.At("MuteBtn"));
        Assert.Equal(muted, game.Settings.GetInt("MuteAll") == 1);
        game.TapUi("ScrapbookBack");
        Assert.Null(game.Engine.FindOrNull("ScrapbookPanel"));
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static readonly Color32 Red = new(255, 90, 95, 255);
    private static readonly Color32 Green = new(60, 207, 122, 255);
    private static readonly Color32 Blue = new(58, 134, 255, 255);

    private (ShellGame Game, Scrapbook Book) OpenScrapbook()
    {
        var game = GrownUpGame.Create(drawings: new PictureFolder(_folder));
        game.Open("GrownUps");
        game.TapUi("DrawingsBtn");
        var book = game.Find("ScrapbookCanvas").RequireComponent<Scrapbook>();
        // Only cells on the first page exist, hence the smaller of the two counts: 8 files wait
        // for 6 thumbnails. With no files, All over an empty range is true at once.
        Assert.True(Settle(game, () => Enumerable.Range(0, Math.Min(book.Files.Count, Scrapbook.PerPage)).All(i => Picture(game, i).Sprite is not null)));
        return (game, book);
    }

    /// <summary>Runs frames until the pictures being read off the game's thread have arrived (a generous limit, not a timing).</summary>
    private static bool Settle(ShellGame game, Func<bool> arrived)
    {
        // The condition is tested before the first frame, so nothing runs if the pictures are
        // already there. Running out of time returns false instead of throwing, which is why
        // callers wrap the call in Assert.True.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!arrived())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                return false;
            }
            game.Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    private void Keep(string name, int hoursLater, Color32 colour, int width, int height)
    {
        Directory.CreateDirectory(_folder);
        var rgba = new byte[width * height * 4];
        for (int k = 0; k < rgba.Length; k += 4)
        {
            rgba[k] = colour.R;
            rgba[k + 1] = colour.G;
            rgba[k + 2] = colour.B;
            rgba[k + 3] = colour.A;
        }
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, PngWriter.Encode(width, height, rgba));
        // The time is set after the bytes are written, since writing the file would replace it
        // with the current time.
        File.SetLastWriteTime(path, Morning.AddHours(hoursLater));
    }

    private static int Cells(ShellGame game) =>
        Enumerable.Range(0, Scrapbook.PerPage).Count(i => game.Engine.FindOrNull(Scrapbook.CellPrefix + i) is not null);

    private static UIImage Picture(ShellGame game, int cell) =>
        game.Find(Scrapbook.CellPrefix + cell + "Picture").RequireComponent<UIImage>();

    /// <summary>
    /// Call it only once the thumbnail has settled, as the sprite is null until then. The centre
    /// texel is enough because Keep fills the whole picture with one colour.
    /// </summary>
    private static Color32 ThumbnailColour(ShellGame game, int cell)
    {
        var texture = Picture(game, cell).Sprite!.Texture!;
        return texture.GetPixel(texture.Width / 2, texture.Height / 2);
    }

    /// <summary>
    /// Gives null as long as any link from object to texture is missing, so Settle can poll it
    /// before the picture arrives.
    /// </summary>
    private static Texture2D? LargeTexture(ShellGame game) =>
        game.Engine.FindOrNull("ScrapbookLargePicture")?.GetComponent<UIImage>()?.Sprite?.Texture;
}
