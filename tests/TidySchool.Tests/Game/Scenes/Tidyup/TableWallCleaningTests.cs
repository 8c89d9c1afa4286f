/*
 * Plays the trash, wall and table scene directly and checks its state at chosen moments, without a
 * recording. One test looks at a trash piece that is held and then dropped away from the bin. The
 * other goes through the whole task in its fixed order, trash, brush, mop and next button, using
 * TrashAway to get past the first stage. Each stage begins by waiting for the drag component,
 * since a tool cannot be used before it has one.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// The dust counter is static and so shared by all stages in the process; the common collection
/// keeps tests that use it from running side by side.
/// </summary>
[Collection("Dirt counting")]
public sealed class TableWallCleaningTests
{
    private static readonly string[] Pieces = { "PaperBall", "Crayon", "BananaPeel", "JuiceBox" };

    /// <summary>
    /// Expects a stage that is already opened. The brush is due about 3 seconds after the last
    /// piece, 1.5 for the bin to leave and 1.5 to come in, within WaitFor's 5 second limit.
    /// </summary>
    private static TidyStage TrashAway(TidyStage stage)
    {
        stage.WaitFor<TableWallCleaningDrag>(Pieces[0]);
        foreach (var piece in Pieces)
        {
            stage.Carry(piece, stage.At("dustbinfront"));
        }
        stage.WaitFor<TableWallCleaningDrag>("Brush");
        return stage;
    }

    [Fact]
    public void The_trash_wakes_after_half_a_second_and_goes_home_when_dropped_away_from_the_bin()
    {
        var stage = new TidyStage(TableWallCleaning.SceneName).Open();
        // Open has run only one frame, so the half-second wait cannot be over.
        Assert.False(stage.Has<TableWallCleaningDrag>("Crayon"));
        var controller = stage.Find(TableWallCleaning.SceneName).RequireComponent<TableWallCleaning>();
        Assert.False(controller.BrushDust.ActiveSelf);
        Assert.False(controller.MopDust.ActiveSelf);
        Assert.False(controller.Next.ActiveSelf);
        stage.Host.Step(32);
        Assert.All(Pieces, p => Assert.NotNull(stage.Find(p).GetComponent<ScaleBtnEffect>()));
        var home = stage.Find("Crayon").Transform.LocalPosition;
        // Still held, because the raised order and the arrow at the bin exist only until the
        // release.
        stage.Carry("Crayon", new Vector2(0f, 2f), release: false);
        Assert.Equal(50, stage.Order("Crayon"));
        stage.AssertArrowAt(-4.16f, -0.57f);
        stage.Host.Release();
        stage.Host.Step();
        Assert.Equal(home, stage.Find("Crayon").Transform.LocalPosition);
        Assert.Equal(12, stage.Order("Crayon"));
        Assert.Equal(0f, stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void The_brush_scrubs_the_wall_to_320_then_the_mop_wipes_the_table_to_20_and_next_leads_on()
    {
        var stage = TrashAway(new TidyStage(TableWallCleaning.SceneName).Open());
        // the bin left once, to its place off to the left; the brush came in and its layer woke
        Assert.Equal(new Vector3(-5.82f, -2.13f, 0f), stage.Find("dustbinfront").Transform.LocalPosition);
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Brush").Transform.LocalPosition);
        Assert.Single(stage.Host.Sounds, s => s.Clip == "voices/LetsClean");
        // Lookup tells upper from lower case: this spelling must find nothing, while BrushDust on
        // the next line is found.
        Assert.Null(stage.Engine.FindOrNull("brushDust"));
        Assert.False(stage.Find("BrushDust").RequireComponent<TarselMasking>().stopTouch);
        stage.AssertArrowAt(-3.5f, -1.27f);

        var (min, max) = stage.Box("BrushDust");
        stage.Scrub("Brush", min, max, release: false);
        // At least, not exactly, 320: Scrub looks at the bar only after each pair of passes and
        // may overshoot.
        Assert.True(TableWallCleaning.BrushDustCounter >= 320);
        var controller = stage.Find(TableWallCleaning.SceneName).RequireComponent<TableWallCleaning>();
        Assert.False(controller.BrushComplete);
        stage.Host.Release();
        stage.Host.Step();
        Assert.False(stage.Has<TableWallCleaningDrag>("Brush"));
        Assert.False(controller.BrushDust.ActiveSelf);
        Assert.Equal(0f, stage.Fill);

        stage.WaitFor<TableWallCleaningDrag>("Mop");
        Assert.Equal(new Vector3(-6.39f, -3.34f, 0f), stage.Find("Brush").Transform.LocalPosition);
        Assert.Equal(new Vector3(-3.83f, -2.21f, 0f), stage.Find("Mop").Transform.LocalPosition);
        // The mop counts on this same counter, so it must start again from zero or the wall's 320
        // would already exceed the table's 20.
        Assert.Equal(0, TableWallCleaning.BrushDustCounter);
        stage.AssertArrowAt(-3.78f, -1.06f);
        (min, max) = stage.Box("MopDust");
        // Here Scrub also lets go, so the bar is already emptied when it is read.
        stage.Scrub("Mop", min, max);
        Assert.Equal(0f, stage.Fill);
        Assert.True(stage.Host.StepUntil(() => stage.Engine.FindOrNull("NextBtn") is not null, 3f));
        Assert.Equal(new Vector3(-6.39f, -3.34f, 0f), stage.Find("Mop").Transform.LocalPosition);
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == "NextBtn");

        stage.Host.Tap(stage.At("NextBtn"));
        stage.Host.Step(2);
        Assert.Equal("ItemsPlacement", stage.Engine.ActiveScene.Name);
    }
}
