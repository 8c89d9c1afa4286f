/*
 * Checks LayoutAssets, which reads a scene's layout without building it and lists the sprites,
 * sounds and textures it names, so they can be preloaded. The first class uses a small made-up
 * layout and checks scales, includes, preloading and broken files. The second runs the game's own
 * scenes and compares the forecast with what their first frames draw, using SpriteDensity to bring
 * both to the same measure.
 */
using TidySchool.Game;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Layout;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Platform.Core;

namespace TidySchool.Tests.Platform.Layout;

public sealed class LayoutAssetsTests
{
    /// <summary>
    /// Each object names an asset in a different way: nested scales, a sized panel, a sound, a
    /// material's texture, a component's list of pictures, and an include. "NotAFile" matches no
    /// sprite and must be left out.
    /// </summary>
    private const string Layout = """
        { "objects": [
            { "name": "Big", "scale": 1.5, "children": [
                { "name": "Inner", "scale": [2, 0.5], "sprite": "Dev/box" } ] },
            { "name": "Panel", "components": [ { "type": "UIImage", "size": [3, 0.5], "sprite": "Dev/box" } ] },
            { "name": "Speaker", "components": [ { "type": "AudioSource", "clip": "pop" } ] },
            { "name": "Dirt", "components": [ { "type": "MeshRenderer", "material": { "name": "Dirt", "texture": "Dev/dirt" } } ] },
            { "name": "Swapper", "components": [ { "type": "Swaps", "pictures": ["Dev/other", "NotAFile"] } ] },
            { "include": "common/Shared" } ] }
        """;

    [Fact]
    public void A_layout_names_its_sprites_at_the_scale_they_are_drawn_and_its_sounds_and_textures_through_includes()
    {
        using var fixture = Fixture();
        // The wider axis decides the scale. Inner is 1.5 × 2 = 3 across but only 1.5 × 0.5 = 0.75
        // high, and 3 is what counts.
        var found = LayoutAssets.Of(new AssetStore(fixture.Root), "Sample");

        // 1.5 × 2 for the nested sprite; the panel draws the 1 × 0.5 box at 3 × 0.5, three times its size.
        Assert.Equal(3f, found.Sprites["Dev/box"], 3);
        Assert.Equal(1f, found.Sprites["Dev/other"], 3);
        Assert.Equal(1f, found.Sprites["Dev/shared"], 3);
        // Exactly box, other and shared. This also shows that "NotAFile" was dropped and that the
        // dirt texture is not taken for a sprite.
        Assert.Equal(3, found.Sprites.Count);
        Assert.Equal(new[] { "pop" }, found.Sounds);
        Assert.Equal(new[] { "Dev/dirt" }, found.Textures);
    }

    [Fact]
    public void Preloaded_files_are_there_for_the_scene_even_if_the_disk_loses_them_before_it_is_built()
    {
        using var fixture = Fixture();
        var assets = new AssetStore(fixture.Root);
        // The preload fills this very AssetStore, so the loads below must go through the same
        // instance.
        LayoutAssets.Of(assets, "Sample").Preload();
        // With the files gone, the loads below can succeed only from what was preloaded.
        File.Delete(Path.Combine(fixture.Root, "sounds", "pop.wav"));
        File.Delete(Path.Combine(fixture.Root, "textures", "Dev", "dirt.png"));

        Assert.True(assets.LoadSound("pop").Samples.Length > 0);
        var dirt = assets.LoadTexture("Dev/dirt");
        Assert.Equal((4, 2), (dirt.Width, dirt.Height));
        // Each load still gets its own copy to paint on.
        Assert.NotSame(dirt.Pixels, assets.LoadTexture("Dev/dirt").Pixels);
    }

    /// <summary>
    /// The cases are JSON that breaks off, a wrong type for "objects", and a root that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "Broken", """)]
    [InlineData("""{ "objects": 5 }""")]
    [InlineData("""[1, 2]""")]
    public void A_broken_or_missing_layout_names_nothing_and_is_left_for_its_load_to_report(string json)
    {
        using var fixture = Fixture();
        fixture.Scene("Broken", json);
        var assets = new AssetStore(fixture.Root);
        var found = LayoutAssets.Of(assets, "Broken");
        Assert.Empty(found.Sprites);
        // Preloading an empty result must be harmless, since a caller may do so before the real
        // load reports the error.
        found.Preload();
        Assert.Empty(LayoutAssets.Of(assets, "NoSuchScene").Sprites);
    }

    private static LayoutFixture Fixture()
    {
        var fixture = new LayoutFixture();
        fixture.Scene("Sample", Layout);
        fixture.Scene("common/Shared", """{ "objects": [ { "name": "Shared", "sprite": "Dev/shared" } ] }""");
        foreach (var name in new[] { "other", "shared" })
        {
            // Nothing here creates sprites/Dev, so LayoutFixture must already have made it. The
            // textures folder is created below.
            File.WriteAllText(Path.Combine(fixture.Root, "sprites", "Dev", name + ".svg"),
                "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><rect width='100' height='100' fill='#5aff5f'/></svg>");
        }
        Directory.CreateDirectory(Path.Combine(fixture.Root, "textures", "Dev"));
        // The buffer holds four bytes for each of the 4 × 2 pixels. The preload test expects that
        // same size back.
        File.WriteAllBytes(Path.Combine(fixture.Root, "textures", "Dev", "dirt.png"), TidySchool.Tests.Platform.Assets.PngFixture.Encode(4, 2, new byte[4 * 2 * 4]));
        return fixture;
    }
}

/// <summary>
/// Runs on the game's real assets, so a change to a scene's layout or code can fail this test
/// without any change to LayoutAssets.
/// </summary>
[Collection("Dirt counting")]
public sealed class GameLayoutAssetsTests
{
    /// <summary>
    /// A scene never drawn before has only its layout to go by: the pictures its layout names, at the
    /// sizes the layout gives, must be most of what its first frame really draws, at the same resolution.
    /// </summary>
    [Fact]
    public void For_every_scene_of_the_game_its_layout_foretells_most_pictures_of_its_first_frame_at_their_resolution()
    {
        // Used for both the drawn and the foretold side. With different values the densities would
        // not match and pictures would count as misses.
        const float pixelsPerUnit = 800f / 7.2f;
        var assets = new AssetStore(AssetStore.FindDefaultRoot());
        var host = new HeadlessHost(assets, new MemorySettings(), seed: 3, componentAssemblies: new[] { GameAssembly.Assembly });
        host.Engine.SceneManager.LoadBuildList();
        var misses = new List<string>();
        int drawn = 0;
        // Scenes in the build list without a layout file are skipped, as there is nothing to
        // foretell from.
        foreach (var scene in host.Engine.SceneManager.BuildList.Where(s => assets.Exists("scenes", s, ".json")))
        {
            host.LoadScene(scene);
            host.Step();
            // A set of path and density, so a picture drawn many times at one density counts once
            // per scene, but counts again at another density.
            var first = new HashSet<(string, int)>();
            SpriteDensity.ForEachDrawn(host.Engine.BuildFrame(), pixelsPerUnit, (sprite, ppu) => first.Add((sprite.Path, ppu)));
            // The layout gives a scale for each sprite. SpriteDensity.Of turns it into a density,
            // so a miss means either an unnamed picture or the wrong resolution.
            var foretold = LayoutAssets.Of(assets, scene).Sprites
                .Select(s => (s.Key, SpriteDensity.Of(assets.LoadSprite(s.Key), pixelsPerUnit, s.Value))).ToHashSet();
            drawn += first.Count;
            misses.AddRange(first.Where(p => !foretold.Contains(p)).Select(p => $"{scene}: {p.Item1} at {p.Item2}"));
        }
        // Without this floor the check below would pass with nothing drawn, as zero misses out of
        // zero.
        Assert.True(drawn > 100, $"only {drawn} pictures drawn in the first frames");
        // Integer division rounds the allowance down, so 109 pictures drawn allow 10 misses.
        Assert.True(misses.Count <= drawn / 10, $"{misses.Count} of {drawn} first-frame pictures not foretold:\n{string.Join("\n", misses)}");
    }
}
