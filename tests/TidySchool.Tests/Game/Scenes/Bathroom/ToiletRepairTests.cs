/*
 * Plays the toilet floor repair from start to finish on a headless host and checks positions,
 * opacity, sorting order, sounds and stored settings after each step. Each test opens a fresh
 * ToiletStage and reaches its starting point through PanelOpen, TilesBroken, MortarGone, Sprayed
 * or TilesLaid; each of these plays the ones before it, so a break in an early step fails the
 * later tests too. Progress shows in which tool carries a ToiletFloorDrag component, and a tool
 * has to be armed before it is carried. Time moves only as the host is stepped, so the second
 * counts in a test add up from the last drop or tap.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Bathroom;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Bathroom;

/// <summary>
/// Test classes under the same collection name do not run in parallel with each other. That matters
/// here because ToiletFloorRepair.Layers is read through the type, so one counter is shared by the
/// scenes of a test run.
/// </summary>
[Collection("Dirt counting")]
public sealed class ToiletRepairTests
{
    /// <summary>
    /// The zone spans x −1.67 to 1.69 and y −1.97 to 0.79, so its middle is about (0.01, −0.59),
    /// which also lies inside the lower scraper zone.
    /// </summary>
    private static readonly Vector2 Tiles = ToiletStage.TilesZone.Middle;

    private static void AssertArrowAt(ToiletStage stage, float x, float y)
    {
        var p = stage.At("Arrow");
        Assert.Equal(x, p.X, 3);
        // The given y is the top of the arrow's range: −1.45 accepts about −1.651 to −1.449. The
        // extra 0.001 only absorbs float rounding, while x has to match to three decimals.
        Assert.InRange(p.Y, y - 0.201f, y + 0.001f);
        Assert.Equal(1f, stage.Alpha("Arrow"));
    }

    /// <summary>Whether a child sees the thing: active, not transparent and at least partly inside the view (x −5.4 to 5.4, y −3.6 to 3.6).</summary>
    private static bool Shown(GameObject go)
    {
        // The comparisons are strict, so a sprite that only touches the edge of the view counts as
        // not shown. ActiveInHierarchy also covers a thing hidden because its parent was switched
        // off.
        var sprite = go.RequireComponent<SpriteRenderer>();
        var (min, max) = sprite.Bounds;
        return go.ActiveInHierarchy && sprite.Color.A > 0f && max.X > -5.4f && min.X < 5.4f && max.Y > -3.6f && min.Y < 3.6f;
    }

    [Fact]
    public void The_cracked_floor_opens_the_close_up_once_and_the_hammer_comes_in()
    {
        var stage = new ToiletStage().Open();
        var c = stage.Controller;
        Assert.False(c.Next.ActiveSelf || c.RatePopup.ActiveSelf || c.CrackedTiles.ActiveSelf);
        Assert.Equal(1, ToiletFloorRepair.Layers);
        Assert.Equal(1, c.tileCOunt);
        AssertArrowAt(stage, 1.33f, -1.45f);
        // The trailing space belongs to the name; "tile-cracks" is another object, the one whose
        // sprite the hammer changes.
        Assert.NotNull(stage.Find("tile cracks ").GetComponent<CrackedBtn>());
        // Two idle seconds show that no tool arms itself before the floor is tapped.
        stage.Host.StepSeconds(2f);
        Assert.Empty(stage.ArmedTools);

        stage.Host.Tap(stage.At("tile cracks "));
        Assert.True(c.CrackedTiles.ActiveSelf);
        // The floor is hidden through its alpha and stays in the scene, so its button and collider
        // have to go as well. Without them a second tap has nothing to hit.
        Assert.Equal(0f, stage.Alpha("tile cracks "));
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.Null(stage.Find("tile cracks ").GetComponent<CrackedBtn>());
        Assert.Null(stage.Find("tile cracks ").GetComponent<BoxCollider2D>());
        Assert.All(new[] { "1", "2", "3", "4", "Chemical" }, n => Assert.Equal(0f, stage.Alpha(n)));
        stage.WaitArmed("hammer");
        Assert.Equal(new Vector2(4.16f, -1.44f), stage.At("hammer"));
        AssertArrowAt(stage, 3.22f, -0.44f);
        Assert.Equal(new[] { "hammer" }, stage.ArmedTools);
    }

    [Theory]
    [InlineData("panel open", "hammer")]
    [InlineData("tiles broken", "tooltileRemover")]
    [InlineData("mortar gone", "chemicalTools")]
    [InlineData("sprayed", "Tile1")]
    [InlineData("tiles laid", "hammerTile")]
    public void At_each_step_only_its_own_tool_can_be_picked_up_and_the_others_do_not_move(string step, string tool)
    {
        var stage = new ToiletStage().Open();
        // The result is dropped because each method plays on this same stage and returns it. The
        // last arm stands for "tiles laid", so a mistyped step name would run that case instead of
        // failing.
        _ = step switch
        {
            "panel open" => stage.PanelOpen(),
            "tiles broken" => stage.TilesBroken(),
            "mortar gone" => stage.MortarGone(),
            "sprayed" => stage.Sprayed(),
            _ => stage.TilesLaid(),
        };
        Assert.Equal(new[] { tool }, stage.ArmedTools);
        // Tools that the scene does not hold at this step are skipped. The others are pressed
        // where they lie and dragged towards the zone, and must end at exactly the same position.
        foreach (var other in ToiletStage.Tools.Where(t => t != tool && stage.Engine.FindOrNull(t) is not null))
        {
            var before = stage.At(other);
            stage.Host.Press(before);
            stage.Host.DragTo(Tiles, 8);
            stage.Host.Release();
            Assert.Equal(before, stage.At(other));
        }
        // Asked again after the drags, since a refused drag must not move the repair on to another
        // tool either.
        Assert.Equal(new[] { tool }, stage.ArmedTools);
    }

    [Fact]
    public void The_hammer_breaks_the_tiles_in_two_double_strikes_and_leaves_the_mortar_for_the_scraper()
    {
        var stage = new ToiletStage().Open().PanelOpen();
        // x 3 is beyond the zone's right edge at 1.69. Holding the hammer there shows its carried
        // state, with the arrow on the target and order 100, before the release sends it home.
        stage.MoveTo("hammer", new Vector2(3f, 1.5f), release: false);
        AssertArrowAt(stage, 0f, 0f);
        Assert.Equal(100, stage.Order("hammer"));
        stage.Host.Release();
        Assert.Equal(new Vector2(4.16f, -1.44f), stage.At("hammer"));
        Assert.Equal(70, stage.Order("hammer"));
        AssertArrowAt(stage, 3.22f, -0.44f);

        // just over the zone's right edge, so the drop comes with the last step of the finger
        stage.MoveTo("hammer", new Vector2(1.65f, -1.44f));
        // The hammer was let go at about (1.65, −1.44) but jumps to its fixed striking place, so
        // the drop point decides only whether it counts, not where the hammer stands.
        Assert.Equal(new Vector2(1.66f, 0.65f), stage.At("hammer"));
        Assert.False(stage.Armed("hammer"));
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.Equal(1f, stage.Alpha("4tiles"));
        // Times add up from the drop: by 0.25 s the whole tiles are gone, by 0.65 s the smaller
        // cracks show, by 0.9 s the four patches replace them, and by 1.95 s the hammer is parked
        // at x 7.98, outside the view that ends at 5.4.
        stage.Host.StepSeconds(0.25f);
        Assert.Equal(0f, stage.Alpha("4tiles"));
        Assert.Equal("BathroomCleaning/6.3 Floor Tile Replacing/big-cracks", stage.Find("tile-cracks").RequireComponent<SpriteRenderer>().Sprite!.Path);
        stage.Host.StepSeconds(0.4f);
        Assert.Equal("BathroomCleaning/6.3 Floor Tile Replacing/mni-cracks", stage.Find("tile-cracks").RequireComponent<SpriteRenderer>().Sprite!.Path);
        Assert.Equal(2, stage.Host.Sounds.Count(s => s.Clip == "sfx/hammer_tap"));
        stage.Host.StepSeconds(0.25f);
        Assert.Equal(0f, stage.Alpha("tile-cracks"));
        Assert.All(new[] { "1", "2", "3", "4" }, n => Assert.Equal(1f, stage.Alpha(n)));
        Assert.Equal(-32.12f, stage.Find("hammer").Transform.EulerAngles.Z, 2);
        stage.Host.StepSeconds(1.05f);
        Assert.Equal(new Vector2(7.98f, -1.61f), stage.At("hammer"));
        Assert.Empty(stage.ArmedTools);
        stage.WaitArmed("tooltileRemover");
        Assert.Equal(new Vector2(3.81f, -2.2f), stage.At("tooltileRemover"));
        AssertArrowAt(stage, 3.78f, -1.29f);
    }

    [Fact]
    public void The_scraper_takes_the_four_patches_one_by_one_from_its_lower_zone_and_then_the_spray_machine_comes()
    {
        var stage = new ToiletStage().Open().TilesBroken();
        // above the scraper's zone but inside the hammer's: nothing happens
        stage.MoveAlong("tooltileRemover", new[] { new Vector2(3.81f, 0.2f), new Vector2(0f, 0.2f) });
        // The carry went up at x 3.81 before turning left. A straight line from (3.81, −2.2) to
        // (0, 0.2) would cross x 1.13 at about y −0.51, inside the scraper's zone, and could start
        // the scraping.
        Assert.Equal(new Vector2(3.81f, -2.2f), stage.At("tooltileRemover"));
        Assert.True(stage.Armed("tooltileRemover"));
        AssertArrowAt(stage, 3.78f, -1.29f);

        // Both arrays are indexed by patch number minus one: where the scraper jumps on the drop,
        // and where it stands when it picks the patch up. The checks allow 0.1 because the scraper
        // travels from one to the other.
        var drops = new[] { new Vector2(1.36f, 0.06f), new Vector2(0.422f, 0.03f), new Vector2(1.51f, -0.61f), new Vector2(0.375f, -0.537f) };
        var points = new[] { new Vector2(0.85f, -0.31f), new Vector2(-0.078f, -0.304f), new Vector2(0.882f, -0.967f), new Vector2(-0.124f, -0.952f) };
        for (int k = 1; k <= 4; k++)
        {
            // A drop disarms the scraper while it works, so each round has to wait until it can be
            // picked up again.
            stage.WaitArmed("tooltileRemover", 5f);
            // Layers is the number of the patch whose turn it is: 1 at the start, one more after
            // each patch, and 5 after the fourth.
            Assert.Equal(k, ToiletFloorRepair.Layers);
            // The reference is taken before the scrape so that the same object can be asked
            // afterwards whether it was destroyed.
            var patch = stage.Find(k.ToString());
            // just over the zone's right edge, so the drop comes with the last step of the finger
            stage.MoveTo("tooltileRemover", new Vector2(1.1f, -1f));
            Assert.Equal(59, stage.Order("tooltileRemover"));
            Assert.InRange(Vector2.Distance(drops[k - 1], stage.At("tooltileRemover")), 0f, 0.1f);
            var scraper = stage.Find("tooltileRemover").Transform;
            // Picking up is recognised by the patch becoming a child of the scraper, after which
            // it travels with it. Waiting for that moment avoids tying the position check below to
            // an exact time.
            Assert.True(stage.Host.StepUntil(() => patch.Transform.Parent == scraper, 1.2f), "the scraper never picked the patch up");
            Assert.InRange(Vector2.Distance(points[k - 1], stage.At("tooltileRemover")), 0f, 0.1f);
            Assert.Equal(new Vector3(0.61f, 0.67f, 0f), patch.Transform.LocalScale);
            stage.Host.StepSeconds(1.05f);
            Assert.True(patch.IsDestroyed);
            Assert.Equal(k + 1, ToiletFloorRepair.Layers);
            Assert.Equal(65, stage.Order("tooltileRemover"));
        }
        Assert.Equal(4, stage.Host.Sounds.Count(s => s.Clip == "sfx/tile_scrape"));
        // Four patches are scraped but this is logged once, so the step to the spray machine must
        // not be started by each patch.
        Assert.Single(stage.Host.Log.Entries, e => e.Message == "Next" && e.Level == TidySchool.Platform.Logging.LogLevel.Debug);
        stage.WaitArmed("chemicalTools");
        Assert.False(stage.Armed("tooltileRemover"));
        Assert.Equal(new Vector2(6.01f, -0.76f), stage.At("tooltileRemover"));
        Assert.Equal(new Vector2(3.31f, -2.35f), stage.At("chemicalTools"));
    }

    [Fact]
    public void The_spray_machine_stays_where_it_is_let_go_and_its_switch_sprays_the_adhesive()
    {
        var stage = new ToiletStage().Open().MortarGone();
        // The hose has a sorting order of its own and must follow the machine's: 100 under 101
        // while held, 59 under 61 when let go.
        var hose = stage.Find("chemicalHose");
        stage.MoveTo("chemicalTools", new Vector2(3f, 2f), release: false);
        Assert.Equal(101, stage.Order("chemicalTools"));
        Assert.Equal(100, hose.RequireComponent<SpriteRenderer>().SortingOrder);
        stage.Host.Release();
        Assert.Equal(new Vector2(3f, 2f), stage.At("chemicalTools"));
        Assert.Equal(61, stage.Order("chemicalTools"));
        Assert.Equal(59, hose.RequireComponent<SpriteRenderer>().SortingOrder);
        // A drop outside the zone leaves the machine armed with the arrow still on its resting
        // place, so the next carry starts from (3, 2).
        AssertArrowAt(stage, 3.78f, -1.29f);
        Assert.True(stage.Armed("chemicalTools"));

        stage.MoveTo("chemicalTools", Tiles);
        Assert.Equal(new Vector2(0.18f, -0.38f), stage.At("chemicalTools"));
        AssertArrowAt(stage, 1.13f, 0.85f);
        var button = stage.Find("chemicalToolButton");
        Assert.NotNull(button.GetComponent<MachineBtn>());
        stage.Host.Tap(stage.Grip("chemicalToolButton"));
        // The switch loses its MachineBtn on the first tap, so the spraying cannot be started
        // twice.
        Assert.Null(button.GetComponent<MachineBtn>());
        Assert.Equal(0f, stage.Alpha("Arrow"));
        Assert.True(stage.Find("SprayBottle").RequireComponent<AudioSource>().IsPlaying);
        Assert.True(stage.Find("chemicalTools").RequireComponent<MotionAnimation>().Enabled);
        Assert.Single(stage.Host.Log.Entries, e => e.Message == "abc" && e.Level == TidySchool.Platform.Logging.LogLevel.Debug);
        stage.Host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(0.571f, 0.36f, 0f), button.Transform.LocalPosition);
        // The adhesive fades in: barely begun 0.25 s after the tap, full by 2.05 s, when the sound
        // and the animation must have stopped too.
        Assert.InRange(stage.Alpha("Chemical"), 0.05f, 0.3f);
        stage.Host.StepSeconds(1.8f);
        Assert.Equal(1f, stage.Alpha("Chemical"));
        Assert.False(stage.Find("SprayBottle").RequireComponent<AudioSource>().IsPlaying);
        Assert.False(stage.Find("Chemical").RequireComponent<MotionAnimation>().Enabled);
        stage.WaitArmed("Tile1");
        Assert.Equal(new Vector2(6.7f, -0.79f), stage.At("chemicalTools"));
        Assert.Equal(new Vector2(-3.6f, -2.35f), stage.At("Tile1"));
        AssertArrowAt(stage, -3.48f, -1.44f);
    }

    [Fact]
    public void The_tiles_come_one_at_a_time_each_celebrated_in_its_own_place_then_the_tile_hammer()
    {
        var stage = new ToiletStage().Open().Sprayed();
        // Final places by tile number minus one: upper left, upper right, lower left, lower right.
        // The drop is the same for each tile, so the place comes from the tile and not from the
        // finger.
        var places = new[] { new Vector2(-0.507f, -0.58f), new Vector2(0.496f, -0.583f), new Vector2(-0.585f, -1.259f), new Vector2(0.495f, -1.263f) };
        for (int k = 1; k <= 4; k++)
        {
            stage.WaitArmed("Tile" + k);
            Assert.Equal(new[] { "Tile" + k }, stage.ArmedTools);
            stage.MoveTo("Tile" + k, new Vector2(-3f, 2f));
            Assert.Equal(new Vector2(-3.6f, -2.35f), stage.At("Tile" + k));
            AssertArrowAt(stage, -3.48f, -1.44f);
            // Earlier tiles have already played such clips, so the count is taken just before the
            // drop and must grow by exactly one.
            int fronts = stage.Host.Sounds.Count(s => s.Clip.StartsWith("voices/Front"));
            stage.MoveTo("Tile" + k, Tiles);
            Assert.Equal(places[k - 1], stage.At("Tile" + k));
            Assert.Equal(62, stage.Order("Tile" + k));
            Assert.Equal(fronts + 1, stage.Host.Sounds.Count(s => s.Clip.StartsWith("voices/Front")));
            // A local position is measured from the parent, so zero puts TaskParit exactly on the
            // thing it hangs from, not at the centre of the world.
            Assert.Equal(Vector3.Zero, stage.Find("TaskParit").Transform.LocalPosition);
            // The counter starts at 1 and so names the next tile: 2 after the first one, 5 after
            // the fourth.
            Assert.Equal(k + 1, stage.Controller.tileCOunt);
        }
        stage.WaitArmed("hammerTile");
        Assert.Equal(new Vector2(4.16f, -1.44f), stage.At("hammerTile"));
        AssertArrowAt(stage, 3.22f, -0.44f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tile_hammer_sets_the_tiles_and_only_then_the_bathroom_is_stored_with_the_rate_prompt_while_rate_is_0(int rate, bool prompt)
    {
        var settings = new MemorySettings();
        // The rate is stored before the scene is opened, so the scene finds it there from its
        // first frame.
        settings.SetInt("rate", rate);
        var stage = new ToiletStage(settings).Open().TilesLaid();
        stage.MoveTo("hammerTile", Tiles);
        Assert.Equal(new Vector2(1.66f, 0.65f), stage.At("hammerTile"));
        stage.Host.StepSeconds(0.85f);
        // The first hammer already played this clip twice on the way here, so the total is 4 and
        // the tile hammer's share is 2.
        Assert.Equal(2, stage.Host.Sounds.Count(s => s.Clip == "sfx/hammer_tap") - 2);
        // At 0.85 s both taps have sounded but nothing may be stored or closed yet; that belongs
        // to the end of the step, checked at 1.9 s.
        Assert.Equal(0, settings.GetInt("Bathroom"));
        Assert.True(stage.Controller.CrackedTiles.ActiveSelf);
        Assert.False(stage.Controller.Next.ActiveSelf);
        var tiles = Enumerable.Range(1, 4).Select(k => stage.Find("Tile" + k)).ToArray();
        Assert.All(tiles, t => Assert.True(Shown(t), $"{t.Name} is not in its place in the close-up"));
        stage.Host.StepSeconds(1.05f);
        Assert.False(stage.Controller.CrackedTiles.ActiveSelf);
        // the close-up is closed: its new tiles go with it and do not float over the bathroom
        Assert.All(tiles, t => Assert.False(Shown(t), $"{t.Name} is still shown over the bathroom"));
        Assert.Equal(1, settings.GetInt("Bathroom"));
        Assert.Equal(prompt, stage.Controller.RatePopup.ActiveSelf);
        Assert.True(stage.Controller.Next.ActiveSelf);
        // Showing the prompt must not by itself change the stored rate.
        Assert.Equal(rate, settings.GetInt("rate"));
    }
}
