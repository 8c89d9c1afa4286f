/*
 * Checks the first half of the canteen scene: trash into the bin, then brush, cloth and mop over
 * their dirt layers. The tests drive a CanteenStage with finger moves and read the result from the
 * scene's objects, such as positions, sorting orders and drag components. An object is armed while
 * it carries a CanteenDrag, so a test waits for that before it picks the object up. The tasks
 * follow one another, and ReachTask cleans the earlier layers to get to a later tool.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Scenes.Canteen;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Scenes.Canteen;

/// <summary>
/// The canteen counts dirt in a static field, Canteen.BrushDustCounter, so canteen classes must not
/// run side by side; sharing a collection keeps them in turn.
/// </summary>
[Collection("Dirt counting")]
public sealed class CanteenCleaningTests
{
    [Fact]
    public void The_bin_slides_in_and_wakes_the_trash_which_goes_home_when_dropped_away_from_it()
    {
        var stage = new CanteenStage().Open();
        Assert.False(stage.Armed("Banana"));
        stage.WaitArmed("Banana");
        Assert.Equal(new Vector3(-4.17f, -2.72f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);
        Assert.All(new[] { "Banana", "Paper", "JuiceBox", "AppleCore" },
            n => Assert.NotNull(stage.Find(n).GetComponent<ScaleBtnEffect>()));
        var home = stage.Find("Paper").Transform.LocalPosition;

        // The finger stays down so that the held state can be read first: drawn at order 60, pulse
        // removed, arrow at the bin.
        stage.Carry("Paper", new Vector2(0f, 1.5f), release: false);
        Assert.Equal(60, stage.Order("Paper"));
        Assert.Null(stage.Find("Paper").GetComponent<ScaleBtnEffect>());
        stage.AssertArrowAt(-4.12f, -1.08f);
        stage.Host.Release();
        stage.Host.Step();

        Assert.Equal(home, stage.Find("Paper").Transform.LocalPosition);
        Assert.Equal(12, stage.Order("Paper"));
        // The pulse was removed on pick-up and must come back exactly once; a second component on
        // the same object would fail here.
        Assert.Single(stage.Find("Paper").GetComponents<ScaleBtnEffect>());
        Assert.Equal(0f, stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void The_last_piece_in_sends_the_bin_away_once_says_lets_clean_and_brings_the_brush()
    {
        var stage = new CanteenStage().Open();
        stage.WaitArmed("Banana");
        foreach (var piece in new[] { "Banana", "Paper", "JuiceBox" })
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        // Three of the four pieces are in, so the flag must still be up; the fourth one clears it.
        Assert.True(stage.Controller.TrashStop);
        stage.Carry("AppleCore", stage.At("dustbinfront"));
        Assert.False(stage.Controller.TrashStop);
        // The pieces change parent: Trash goes down to 0 children while the bin ends with 4.
        Assert.Equal(0, stage.Find("Trash").Transform.ChildCount);
        Assert.Equal(4, stage.Find("dustbinfront").Transform.ChildCount);

        stage.WaitArmed("Brush");
        Assert.Equal(new Vector3(-5.92f, -2.72f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Brush").Transform.LocalPosition);
        Assert.Single(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        Assert.True(stage.Find("BrushDust").ActiveSelf);
        // Names are told apart by case: BrushDust was found active just above, while no object
        // called brushdust may be left.
        Assert.Null(stage.Engine.FindOrNull("brushdust"));
        Assert.False(stage.Find("BrushDust").RequireComponent<TarselMasking>().stopTouch);
        stage.AssertArrowAt(-3.53f, -1.1f);
    }

    public static TheoryData<string, string, int> Layers => new()
    {
        { "Brush", "BrushDust", 125 },
        { "Cloth", "ClothDust", 75 },
        { "Mop", "MopDust", 95 },
    };

    /// <summary>Brings the scene to the task of the tool, cleaning what comes before it.</summary>
    private static CanteenStage ReachTask(string tool)
    {
        var stage = new CanteenStage().Open().TrashAway();
        foreach (var (t, layer) in new[] { ("Brush", "BrushDust"), ("Cloth", "ClothDust") })
        {
            // Stops before the asked tool's own layer. Brush cleans nothing first, Cloth cleans
            // BrushDust, and Mop matches neither entry, so both layers are cleaned.
            if (t == tool)
            {
                break;
            }
            stage.Clean(t, layer);
        }
        stage.WaitArmed(tool);
        return stage;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void Rubbing_a_whole_layer_fills_its_bar_and_a_corner_alone_does_not(string tool, string layer, int total)
    {
        var stage = ReachTask(tool);
        var (min, max) = stage.LayerBox(layer);
        // With the raised lower edge on the next line this is a fifth of the width by the upper
        // half of the height, a tenth of the box. For a box from (0, 0) to (10, 4) the rows run
        // from (0, 2) to (2, 4).
        var corner = new Vector2(min.X + (max.X - min.X) * 0.2f, max.Y);
        stage.Scrub(tool, min with { Y = min.Y + (max.Y - min.Y) * 0.5f }, corner, release: false);
        Assert.InRange(stage.Fill, 0.01f, 0.5f);
        Assert.Equal(total, stage.Controller.totalTime);
        stage.Host.Release();
        stage.Host.Step();
        Assert.True(stage.Armed(tool), "a part-clean layer put the tool away");

        stage.Scrub(tool, min, max, release: false);
        // Read before the release, because letting go with a full bar puts the tool away and
        // empties the bar to 0.
        Assert.True(stage.Fill >= 1f, $"the whole {layer} filled the bar only to {stage.Fill}");
        stage.Host.Release();
        stage.Host.Step();
        Assert.False(stage.Armed(tool));
        Assert.Null(stage.Engine.FindOrNull(layer));
        Assert.Equal(0f, stage.Fill);
    }

    [Fact]
    public void The_full_bar_is_celebrated_while_held_and_the_tool_put_away_on_release_with_its_idle_picture()
    {
        var stage = ReachTask("Mop");
        var (min, max) = stage.LayerBox("MopDust");
        // Rubbing stops once the bar is full and the finger stays down, so the checks up to the
        // release see the celebration while the mop is still in hand.
        stage.Scrub("Mop", min, max, untilFull: true, release: false);
        Assert.False(stage.Controller.MopComplete);
        Assert.True(stage.Controller.MothStop);
        Assert.Equal(new Vector3(0.81f, -2.23f, 0f), stage.Find(TaskCelebration.AnchorName).Transform.LocalPosition);
        Assert.Equal(0f, stage.Find(HintHand.HandName).RequireComponent<SpriteRenderer>().Color.A);

        stage.Host.Release();
        stage.Host.Step();
        Assert.False(stage.Controller.MothStop);
        Assert.Equal("BusInner/mop1", stage.Find("Mop").RequireComponent<SpriteRenderer>().Sprite?.Path);
        Assert.False(stage.Find("BrushSound").RequireComponent<TidySchool.Platform.Audio.AudioSource>().IsPlaying);
        Assert.Null(stage.Find("Mop").GetComponent<TidySchool.Platform.Physics.BoxCollider2D>());
    }

    [Fact]
    public void The_mop_is_put_away_once_so_a_later_release_with_a_full_bar_wakes_the_candies_no_more()
    {
        var stage = new CanteenStage().Open().CleanEverything();
        // Waking a candy gives it a CanteenDrag, so a second waking would show as two of them on
        // one candy.
        Assert.All(Enumerable.Range(1, 6), i => Assert.Single(stage.Find("Candy" + i).GetComponents<CanteenDrag>()));

        // Sets up the state that ends a cleaning task, a full bar at a release, after the mop has
        // already gone.
        stage.Fill = 1f;
        stage.Host.Tap(new Vector2(-1f, 2f));
        // Two seconds leave room for anything the release might have started with a delay.
        stage.Host.StepSeconds(2f);

        // Putting a tool away empties the bar, so a bar still at 1 shows that it did not happen
        // again.
        Assert.Equal(1f, stage.Fill);
        Assert.All(Enumerable.Range(1, 6), i => Assert.Single(stage.Find("Candy" + i).GetComponents<CanteenDrag>()));
        Assert.Equal(new Vector3(-6.39f, -3.34f, 0f), stage.Find("Mop").Transform.LocalPosition);
    }
}
