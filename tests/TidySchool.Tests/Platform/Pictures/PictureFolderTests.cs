/*
 * Saves small one-colour pictures through a picture folder, then lists and loads them from disk.
 * Saving returns a task that yields the path, and WaitForSaves blocks until the running saves are
 * done or the time is up. The red value of each picture serves as its mark, so a test can tell
 * which picture ended up in which file. A fixed clock makes file names predictable and forces them
 * to collide.
 */
using TidySchool.Platform.Assets;
using TidySchool.Platform.Pictures;

namespace TidySchool.Tests.Platform.Pictures;

public sealed class PictureFolderTests : IDisposable
{
    private static readonly DateTime Evening = new(2026, 12, 23, 22, 15, 30);
    /// <summary>
    /// Unique for each test, since xUnit creates a new instance of the class for every one. The
    /// directory is not made here, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tidyschool-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public async Task Pictures_saved_in_the_same_second_get_their_own_files_and_one_already_there_is_left_alone()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"), () => Evening);
        Directory.CreateDirectory(folder.FolderPath);
        // Occupies the name the second save would take. The first save gets the plain name, the
        // second finds -2 in use and moves on to -3.
        var taken = Path.Combine(folder.FolderPath, "board-2026-12-23-221530-2.png");
        File.WriteAllText(taken, "someone else's");

        var first = await folder.Save("board", () => Solid(4, 3, 10));
        var second = await folder.Save("board", () => Solid(4, 3, 20));

        Assert.Equal("board-2026-12-23-221530.png", Path.GetFileName(first));
        Assert.Equal("board-2026-12-23-221530-3.png", Path.GetFileName(second));
        Assert.Equal("someone else's", File.ReadAllText(taken));
        Assert.Equal(10, PngImage.Decode(File.ReadAllBytes(first)).Rgba[0]);
        Assert.Equal(20, PngImage.Decode(File.ReadAllBytes(second)).Rgba[0]);
    }

    [Fact]
    public async Task Many_saves_at_once_each_keep_their_own_picture()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"), () => Evening);
        // All twelve saves are started before any is awaited, so they compete for names within the
        // same second.
        var saves = Enumerable.Range(1, 12).Select(n => folder.Save("picture", () => Solid(8, 8, (byte)n))).ToArray();
        Assert.True(folder.WaitForSaves(TimeSpan.FromSeconds(20)));

        var paths = (await Task.WhenAll(saves)).ToList();
        Assert.Equal(12, paths.Distinct().Count());
        // Task.WhenAll returns results in the order of the tasks, not of completion, so the path
        // at index 0 must hold the picture with red 1, and so on to 12.
        Assert.Equal(Enumerable.Range(1, 12), paths.Select(p => (int)PngImage.Decode(File.ReadAllBytes(p)).Rgba[0]));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_made_fails_the_save_with_the_reason_and_writes_nothing()
    {
        Directory.CreateDirectory(_root);
        var notAFolder = Path.Combine(_root, "data");
        File.WriteAllText(notAFolder, "a file where the data directory should be");
        var folder = new PictureFolder(Path.Combine(notAFolder, "drawings"));

        // The save does not throw here; the failure is stored in the task and comes out when it is
        // awaited.
        var save = folder.Save("board", () => Solid(2, 2, 1));

        var e = await Assert.ThrowsAnyAsync<Exception>(() => save);
        // Either type is accepted for a folder that cannot be made, and the full exception is the
        // message if it is neither.
        Assert.True(e is IOException or UnauthorizedAccessException, e.ToString());
        // A failed save counts as finished too, so the wait must not run into its limit.
        Assert.True(folder.WaitForSaves(TimeSpan.FromSeconds(5)));
        Assert.Empty(folder.List());
    }

    [Theory]
    [InlineData("")]
    [InlineData("../board")]
    [InlineData("board/x")]
    [InlineData("a b")]
    public void A_kind_that_is_not_a_plain_word_is_refused(string kind)
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"));
        Task<string> Start() => folder.Save(kind, () => Solid(1, 1, 0));
        // Reading Id would succeed on a task that had failed, so this passes only if Save throws
        // before it returns a task.
        var e = Assert.Throws<ArgumentException>(() => _ = Start().Id);
        Assert.Contains($"'{kind}'", e.Message);
    }

    [Fact]
    public void The_list_holds_only_png_files_newest_first_and_is_empty_without_a_folder()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"));
        Assert.Empty(folder.List());
        Directory.CreateDirectory(folder.FolderPath);
        // Only the first two qualify: the extension matches in either case, ".png.part" does not
        // end in it, and the directory made below is no file.
        string[] names = { "board-old.png", "picture-new.PNG", "notes.txt", "board-mid.png.part" };
        for (int i = 0; i < names.Length; i++)
        {
            var path = Path.Combine(folder.FolderPath, names[i]);
            File.WriteAllText(path, "x");
            // Each file is a minute newer than the one before, so "picture-new.PNG" must come
            // ahead of "board-old.png".
            File.SetLastWriteTime(path, Evening.AddMinutes(i));
        }
        Directory.CreateDirectory(Path.Combine(folder.FolderPath, "folder.png"));

        Assert.Equal(new[] { "picture-new.PNG", "board-old.png" }, folder.List().Select(f => f.Name));
    }

    [Fact]
    public async Task Loading_shrinks_a_large_picture_and_says_why_a_broken_one_cannot_be_read()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"), () => Evening);
        await folder.Save("board", () => Solid(400, 200, 90));
        File.WriteAllText(Path.Combine(folder.FolderPath, "broken.png"), "not a picture");
        var list = folder.List();

        // The longer side goes from 400 to 100, a quarter, so the height of 200 becomes 50.
        var small = PictureFolder.Load(list.Single(f => f.Name.StartsWith("board", StringComparison.Ordinal)), maxSide: 100);
        Assert.Equal((100, 50), (small.Width, small.Height));
        Assert.Equal(90, small.Rgba[0]);
        Assert.Equal(255, small.Rgba[3]);

        // The list goes by name and still offers the broken file; only loading looks at its
        // content.
        var e = Assert.Throws<InvalidDataException>(() => PictureFolder.Load(list.Single(f => f.Name == "broken.png")));
        Assert.Contains("not a PNG", e.Message);
    }

    /// <summary>
    /// An opaque picture with only red set; green and blue stay 0 from the new array.
    /// </summary>
    private static RasterImage Solid(int width, int height, byte red)
    {
        var rgba = new byte[width * height * 4];
        for (int k = 0; k < rgba.Length; k += 4)
        {
            rgba[k] = red;
            rgba[k + 3] = 255;
        }
        return new RasterImage(width, height, rgba);
    }
}
