/*
 * Covers the two places a drawn sprite is kept: in memory inside an AssetStore, and on disk
 * through RasterDiskCache. Draw rasterises the same small SVG each time, and StoreWithCache gives
 * a new store over one shared cache folder, so two calls in a row behave like two runs of the
 * program. The disk tests compare pixels and cache files, including after a file has been damaged;
 * the memory tests compare object identity. The rule throughout is that a cache may save work but
 * must not change the picture.
 */
using System.Text;
using TidySchool.Platform.Assets;

namespace TidySchool.Tests.Platform.Assets;

public sealed class RasterCacheTests : IDisposable
{
    private const string Svg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100'>"
        + "<rect x='0' y='0' width='100' height='100' fill='#ff0000'/>"
        + "<circle cx='150' cy='50' r='40' fill='#00aa00' fill-opacity='0.5'/>"
        + "</svg>";

    private readonly TempAssets _assets = new();

    public RasterCacheTests()
    {
        _assets.Write("sprites/Pic.svg", Svg);
    }

    public void Dispose() => _assets.Dispose();

    private string CacheDir => Path.Combine(_assets.Base, "cache");

    /// <summary>
    /// Each call makes a store with nothing in memory, so whatever one Draw leaves for the next has
    /// to pass through the disk.
    /// </summary>
    private AssetStore StoreWithCache() => new(_assets.Root) { RasterCache = new RasterDiskCache(CacheDir) };

    private static RasterImage Draw(AssetStore store, float ppu = 50f) => store.RasterizeSprite(store.LoadSprite("Pic"), ppu);

    /// <summary>
    /// The folder need not exist before something is cached, and listing a missing folder would
    /// throw.
    /// </summary>
    private string[] CacheFiles() => Directory.Exists(CacheDir) ? Directory.GetFiles(CacheDir, "*.raster", SearchOption.AllDirectories) : [];

    [Fact]
    public void A_picture_drawn_once_is_read_back_by_a_later_run_byte_for_byte_and_each_size_has_its_own_file()
    {
        var first = Draw(StoreWithCache());
        Assert.Single(CacheFiles());

        var again = Draw(StoreWithCache());
        Assert.Equal(first.Rgba, again.Rgba);
        // Also compared with a store that has no disk cache, so a fault shared by writing and
        // reading cannot hide.
        Assert.Equal(Draw(new AssetStore(_assets.Root)).Rgba, again.Rgba);

        Draw(StoreWithCache(), 100f);
        Assert.Equal(2, CacheFiles().Length);
    }

    [Fact]
    public void An_edited_picture_is_drawn_afresh_not_taken_from_the_cache()
    {
        var before = Draw(StoreWithCache());
        _assets.Write("sprites/Pic.svg", Svg.Replace("#ff0000", "#0000ff"));
        var after = Draw(StoreWithCache());
        Assert.NotEqual(before.Rgba, after.Rgba);
        // The first pixel is the top left corner, inside the recoloured rectangle, so it must now
        // be pure blue.
        Assert.Equal((0, 0, 255), (after.Rgba[0], after.Rgba[1], after.Rgba[2]));
    }

    /// <summary>
    /// Each entry names a kind of damage and turns the bytes of a good file into a bad one. The
    /// name only serves the failure messages. The header case works on a clone, so the bytes passed
    /// in stay as they were.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BrokenFiles => new()
    {
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "empty", _ => [] },
        { "another format", bytes => Encoding.ASCII.GetBytes("PNG?").Concat(bytes[4..]).ToArray() },
        { "another size in its header", bytes => { var b = (byte[])bytes.Clone(); b[4]++; return b; } },
        { "garbage after the header", bytes => bytes[..12].Concat(Enumerable.Repeat((byte)7, 500)).ToArray() },
        { "something after the pixels", bytes => bytes.Concat(new byte[] { 1, 2, 3 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_cache_file_is_ignored_and_replaced_with_a_good_one(string how, Func<byte[], byte[]> spoil)
    {
        var good = Draw(StoreWithCache());
        var file = Assert.Single(CacheFiles());
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        var drawn = Draw(StoreWithCache());
        Assert.True(good.Rgba.SequenceEqual(drawn.Rgba), $"a cache file {how} changed the picture");
        Assert.Equal(good.Rgba, Draw(StoreWithCache()).Rgba);
        // Equal pixels alone would not prove a rewrite, since a store that ignores a bad file
        // simply draws again. Reading the entry directly, with the file's name as its key, shows
        // that a good file is back.
        Assert.True(new RasterDiskCache(CacheDir).TryRead(Path.GetFileNameWithoutExtension(file), good.Width, good.Height) is not null,
            $"the cache file {how} was not rewritten");
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_costs_the_cache()
    {
        // A plain file at this path makes creating the folder fail whatever rights the user has,
        // so the test needs no permission changes.
        File.WriteAllText(CacheDir, "a file where the folder should be");
        var store = StoreWithCache();
        Assert.Equal(Draw(new AssetStore(_assets.Root)).Rgba, Draw(store).Rgba);
    }

    [Fact]
    public void Pictures_no_scene_asked_for_since_the_scene_before_are_let_go_and_the_rest_are_kept()
    {
        var store = new AssetStore(_assets.Root);
        var kept = Draw(store);
        var dropped = Draw(store, 100f);
        // The first call opens a new generation and drops nothing yet. Only the 50-pixel picture
        // is asked for after it, so the second call lets the 100-pixel one go and leaves a count
        // of 1.
        store.StartRasterGeneration();
        Assert.Same(kept, Draw(store));
        store.StartRasterGeneration();
        Assert.Equal(1, store.RasterCount);
        Assert.Same(kept, Draw(store));
        Assert.NotSame(dropped, Draw(store, 100f));
    }

    [Fact]
    public void Threads_asking_for_one_picture_at_once_all_get_the_same_single_drawing()
    {
        var store = new AssetStore(_assets.Root);
        var sprite = store.LoadSprite("Pic");
        var results = new RasterImage[16];
        // The sprite is loaded beforehand and 75 has not been drawn yet, so all 16 calls compete
        // for the same first drawing.
        Parallel.For(0, results.Length, i => results[i] = store.RasterizeSprite(sprite, 75f));
        Assert.All(results, r => Assert.Same(results[0], r));
    }

    [Fact]
    public void The_cache_lives_in_the_users_cache_folder()
    {
        var dir = RasterDiskCache.DefaultDirectory();
        Assert.Equal("tidy-school", Path.GetFileName(dir));
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        // The full path is checked only where the variable holds an absolute path; otherwise the
        // folder's name is all that is checked.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            Assert.Equal(Path.Combine(xdg, "tidy-school"), dir);
        }
    }
}
