/*
 * Saves, lists and loads pictures in a real temporary folder and checks names, order and refusals.
 * Save takes a kind and a function that makes the picture, and returns a task with the path
 * written; List gives the PNG files, and Load decodes one, shrinking it if asked. A fixed clock
 * makes the file names predictable. Solid gives a picture a red value of its own, so that a file
 * can be matched to the save that wrote it.
 */
using TidySchool.Platform.Assets;
using TidySchool.Platform.Pictures;

namespace TidySchool.Tests.Platform.Pictures;

public sealed class PictureFolderTests : IDisposable
{
    /// <summary>
    /// Stands still, so saves with this clock fall in the same second and have to compete for the
    /// same name.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 23, 22, 15, 30);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder. The
    /// path is not created here, which is why Dispose checks that it exists.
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
        var taken = Path.Combine(folder.FolderPath, "board-2026-12-23-221530-2.png");
        File.WriteAllText(taken, "someone else's");

        var first = await folder.Save("board", () => Solid(4, 3, 10));
        var second = await folder.Save("board", () => Solid(4, 3, 20));

        Assert.Equal("board-2026-12-23-221530.png", Path.GetFileName(first));
        // The plain name went to the first save and -2 is the file put there beforehand, so the
        // second save must move on to -3.
        Assert.Equal("board-2026-12-23-221530-3.png", Path.GetFileName(second));
        Assert.Equal("someone else's", File.ReadAllText(taken));
        Assert.Equal(10, PngImage.Decode(File.ReadAllBytes(first)).Rgba[0]);
        Assert.Equal(20, PngImage.Decode(File.ReadAllBytes(second)).Rgba[0]);
    }

    [Fact]
    public async Task Many_saves_at_once_each_keep_their_own_picture()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"), () => Evening);
        // The saves are started without awaiting, so they can run into each other over the name.
        // Picture n has red value n.
        var saves = Enumerable.Range(1, 12).Select(n => folder.Save("picture", () => Solid(8, 8, (byte)n))).ToArray();
        Assert.True(folder.WaitForSaves(TimeSpan.FromSeconds(20)));

        var paths = (await Task.WhenAll(saves)).ToList();
        Assert.Equal(12, paths.Distinct().Count());
        // Task.WhenAll gives results in the order of the tasks, so the red values must read 1 to
        // 12. A file overwritten by another save would break the row.
        Assert.Equal(Enumerable.Range(1, 12), paths.Select(p => (int)PngImage.Decode(File.ReadAllBytes(p)).Rgba[0]));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_made_fails_the_save_with_the_reason_and_writes_nothing()
    {
        Directory.CreateDirectory(_root);
        var notAFolder = Path.Combine(_root, "data");
        File.WriteAllText(notAFolder, "a file where the data directory should be");
        var folder = new PictureFolder(Path.Combine(notAFolder, "drawings"));

        var save = folder.Save("board", () => Solid(2, 2, 1));

        // The failure comes through the task, not from the call to Save, which has already
        // returned above.
        var e = await Assert.ThrowsAnyAsync<Exception>(() => save);
        Assert.True(e is IOException or UnauthorizedAccessException, e.ToString());
        // A failed save must also count as finished, or this wait would run out.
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
        // The task is touched but not awaited, so a refusal stored inside it would go unnoticed.
        // The exception has to come from the call to Save itself.
        var e = Assert.Throws<ArgumentException>(() => _ = Start().Id);
        Assert.Contains($"'{kind}'", e.Message);
    }

    [Fact]
    public void The_list_holds_only_png_files_newest_first_and_is_empty_without_a_folder()
    {
        var folder = new PictureFolder(Path.Combine(_root, "drawings"));
        Assert.Empty(folder.List());
        Directory.CreateDirectory(folder.FolderPath);
        string[] names = { "board-old.png", "picture-new.PNG", "notes.txt", "board-mid.png.part" };
        for (int i = 0; i < names.Length; i++)
        {
            var path = Path.Combine(folder.FolderPath, names[i]);
            File.WriteAllText(path, "x");
            // Each file is a minute younger than the one before, so picture-new comes ahead of
            // board-old. The two youngest, notes.txt and the .part file, must be left out.
            File.SetLastWriteTime(path, Evening.AddMinutes(i));
        }
        // A folder whose name ends in .png must not be listed as a picture.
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

        var small = PictureFolder.Load(list.Single(f => f.Name.StartsWith("board", StringComparison.Ordinal)), maxSide: 100);
        // The longer side goes from 400 to 100, a quarter, and the height follows from 200 to 50.
        Assert.Equal((100, 50), (small.Width, small.Height));
        Assert.Equal(90, small.Rgba[0]);
        Assert.Equal(255, small.Rgba[3]);

        // The broken file is in the list, since listing goes by name; its content is found out
        // when it is loaded.
        var e = Assert.Throws<InvalidDataException>(() => PictureFolder.Load(list.Single(f => f.Name == "broken.png")));
        Assert.Contains("not a PNG", e.Message);
    }

    [Theory]
    [InlineData("cut", "could not be decoded (it is cut short")]
    [InlineData("checksum", "chunk at byte 33 is damaged (its checksum does not match)")]
    [InlineData("data", "could not be decoded (")]
    [InlineData("huge", "claims a size of 40000 × 40000, larger than any drawing")]
    [InlineData("long", "MB, more than any drawing")]
    [InlineData("pipe", "is a pipe, not a regular file")]
    [InlineData("device", "is a link to somewhere else")]
    public async Task A_file_that_is_no_drawing_is_refused_quickly_with_a_reason_in_plain_text(string kind, string reason)
    {
        var folder = Path.Combine(_root, "drawings");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "x.png");
        var png = PngWriter.Encode(Solid(40, 30, 200));
        // The picture data starts at byte 33 (signature, then the 25 bytes of the header chunk).
        switch (kind)
        {
            case "cut":
                // Keeps the first two thirds, so the header is whole and the data stops midway.
                File.WriteAllBytes(path, png[..(png.Length * 2 / 3)]);
                break;
            case "checksum":
                // Skips the chunk's length and type, four bytes each, and alters the third byte of
                // its data while the stored checksum stays as it was.
                png[33 + 8 + 2] ^= 0x55;
                File.WriteAllBytes(path, png);
                break;
            case "data":
                // Whole chunks, their checksums right, holding bytes that are no compressed picture.
                int length = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(33));
                new Random(7).NextBytes(png.AsSpan(33 + 8, length));
                // A PNG checksum covers the type and the data but not the length, so it starts at
                // 33 + 4 and runs over 4 + length bytes. With it corrected, the failure can only
                // come from unpacking.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(33 + 8 + length),
                    Crc32.Of(png.AsSpan(33 + 4, 4 + length)));
                File.WriteAllBytes(path, png);
                break;
            case "huge":
                // Width and height sit at bytes 16 and 20, after the 8-byte signature and the
                // header chunk's length and type. The header's checksum is not renewed, yet the
                // expected reason is the size.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 40000);
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 40000);
                File.WriteAllBytes(path, png);
                break;
            case "long":
                using (var stream = File.Create(path))
                {
                    stream.Write(png);
                    // Stretches the file to 100 MB without writing the rest; the picture at its
                    // start is still complete, so the refusal rests on the length.
                    stream.SetLength(100L * 1024 * 1024);
                }
                break;
            case "pipe":
                Assert.True(Tests.Desktop.Homes.SystemCommand.Succeeds("mkfifo", path));
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }

        // Runs on another thread, so a read that blocks leaves the test free to notice it after 30
        // seconds.
        var load = Task.Run(() => PictureFolder.Load(new PictureFile(path, "x.png", DateTime.Now), 360));

        // A pipe nobody writes to, or a device that never ends, must not hold the reading up.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, $"reading a {kind} never ended");
        var e = await Assert.ThrowsAnyAsync<Exception>(() => load);
        Assert.True(e is IOException or InvalidDataException, e.ToString());
        Assert.Contains(reason, e.Message);
        // The reason must be plain text: no control characters from the file's bytes, no
        // replacement character, and not the full path.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\uFFFD');
        Assert.DoesNotContain(path, e.Message);
    }

    /// <summary>
    /// Makes an opaque picture with the given red value and zero green and blue; four bytes per
    /// pixel, alpha last.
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
