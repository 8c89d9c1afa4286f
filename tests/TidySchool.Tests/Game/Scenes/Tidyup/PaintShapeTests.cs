/*
 * Plays the shape-matching scene headlessly through TidyStage and checks both ends of a drag:
 * refusal and placement. Open returns only once shape0 can be dragged, and Drop makes one complete
 * finger gesture, so the tests differ mainly in where a shape is let go. Two tests place all nine
 * shapes in turn to reach the ending, where stored progress, the rate prompt and the next button
 * are checked.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Tidyup;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Tests.Game.Scenes.Tidyup;

/// <summary>
/// xUnit runs classes of one collection one after another, so these tests never overlap the table
/// and wall tests, which read a static dust counter.
/// </summary>
[Collection("Dirt counting")]
public sealed class PaintShapeTests
{
    private static TidyStage Open()
    {
        var stage = new TidyStage(PaintShapeMiniGame.SceneName).Open();
        stage.WaitFor<DragPaintShape>("shape0");
        return stage;
    }

    /// <summary>Picks the shape up by its middle and lets go with the shape at the point.</summary>
    private static void Drop(TidyStage stage, string shape, Vector2 at)
    {
        var from = stage.At(shape);
        stage.Host.Press(from);
        stage.Host.DragInSteps(from, at);
        stage.Host.Release();
        stage.Host.Step();
    }

    /// <summary>
    /// The first two offsets pass 0.2 on a single axis by 0.001; the third passes it on both.
    /// </summary>
    [Theory]
    [InlineData(0.201f, 0f)]
    [InlineData(0f, -0.201f)]
    [InlineData(0.25f, 0.25f)]
    public void A_shape_let_go_just_past_0_2_from_its_silhouette_or_on_another_goes_back(float dx, float dy)
    {
        var stage = Open();
        var home = stage.Find("shape3").Transform.LocalPosition;
        Drop(stage, "shape3", stage.At("shape3Set") + new Vector2(dx, dy));
        Assert.Equal(home, stage.Find("shape3").Transform.LocalPosition);
        Assert.Equal(10, stage.Order("shape3"));
        Drop(stage, "shape3", stage.At("shape5Set"));
        Assert.Equal(home, stage.Find("shape3").Transform.LocalPosition);
        Assert.True(stage.Has<DragPaintShape>("shape3"));
        // The list still holds nine, so neither refused drop took the shape out of play.
        Assert.Equal(9, stage.Find(PaintShapeMiniGame.SceneName).RequireComponent<PaintShapeMiniGame>().GO.Count);
    }

    [Fact]
    public void A_placed_shape_shows_on_its_silhouette_and_the_rest_are_locked_while_they_slide_up_the_tray()
    {
        var stage = Open();
        var game = stage.Find(PaintShapeMiniGame.SceneName).RequireComponent<PaintShapeMiniGame>();
        // The tray's slots are where the nine shapes lay when the scene started (none has moved yet).
        var slots = Enumerable.Range(0, 9).Select(n => stage.At("shape" + n)).ToArray();
        // This offset is about 0.212 away in a straight line yet must be accepted, while 0.201
        // along one axis is refused, so the 0.2 limit applies to each axis separately.
        Drop(stage, "shape0", stage.At("shape0Set") + new Vector2(0.15f, -0.15f));
        Assert.Equal(0f, stage.Find("shape0").RequireComponent<SpriteRenderer>().Color.A);
        Assert.Equal(Color.White, stage.Find("shape0Set").RequireComponent<SpriteRenderer>().Color);
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == "OK");
        Assert.Equal(8, game.GO.Count);
        // Checked before further frames run, because the drag component comes back once the slide
        // is over.
        Assert.All(game.GO, s => Assert.Null(s.GetComponent<DragPaintShape>()));
        Assert.All(game.GO, s => Assert.Null(s.GetComponent<BoxCollider>()));
        stage.Host.Step(61);
        for (int k = 0; k < 8; k++)
        {
            // With shape0 gone, entry k must lie in slot k, so the first remaining shape takes
            // shape0's old place and the ninth slot is left over.
            Assert.Equal(slots[k], new Vector2(game.GO[k].Transform.Position.X, game.GO[k].Transform.Position.Y));
            Assert.NotNull(game.GO[k].GetComponent<DragPaintShape>());
        }
    }

    [Fact]
    public void The_last_shape_stores_the_area_done_offers_the_rate_prompt_and_next_goes_to_the_hub()
    {
        var stage = Open();
        for (int n = 0; n < 9; n++)
        {
            // Each placement strips the drag component from the remaining shapes, so the next one
            // can be picked up only after it returns.
            stage.WaitFor<DragPaintShape>("shape" + n);
            Drop(stage, "shape" + n, stage.At("shape" + n + "Set"));
        }
        stage.Host.Step();
        Assert.Equal(1, stage.Settings.GetInt("Class"));
        Assert.NotNull(stage.Engine.FindOrNull("RatePopup"));
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));
        stage.Host.Tap(stage.At("LaterBtn"));
        stage.Host.Tap(stage.At("NextBtn"));
        stage.Host.Step(2);
        Assert.Equal("SelectionScene", stage.Engine.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rate_prompt_at_the_end_shows_only_while_rate_was_never_pressed(int rate, bool shown)
    {
        // The rate value has to be stored before the stage is built and the scene loaded.
        var settings = new TidySchool.Platform.Settings.MemorySettings();
        settings.SetInt("rate", rate);
        var stage = new TidyStage(PaintShapeMiniGame.SceneName, settings).Open();
        for (int n = 0; n < 9; n++)
        {
            stage.WaitFor<DragPaintShape>("shape" + n);
            // Checked before each of the nine drops, so a prompt that came early would fail here.
            Assert.Null(stage.Engine.FindOrNull("RatePopup"));
            Drop(stage, "shape" + n, stage.At("shape" + n + "Set"));
        }
        stage.Host.Step();
        Assert.Equal(shown, stage.Engine.FindOrNull("RatePopup") is not null);
        // The button and the stored area must not depend on the rate value.
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));
        Assert.Equal(1, settings.GetInt("Class"));
    }
}
