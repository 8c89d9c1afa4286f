/*
 * Checks the second half of the canteen scene: six candies sorted into three jars, then three caps
 * put on in order. Each test first runs CleanEverything, since the candies wake after the mop's
 * task. The scene takes a candy off CandiesCollect when it lands in its own jar, and the empty
 * list is what wakes the first cap after a short delay. From there each cap placed arms the next,
 * and the last one stores the result and shows the next button.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Canteen;
using TidySchool.Game.Shell;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Scenes.Canteen;

[Collection("Dirt counting")]
public sealed class CanteenSortingTests
{
    [Fact]
    public void A_candy_dropped_on_another_kinds_jar_goes_home_at_its_size_at_rest_and_pulses_again()
    {
        var stage = new CanteenStage().Open().CleanEverything();
        // the heart's path to the pink jar crosses no other jar
        var home = stage.Find("Candy3").Transform.LocalPosition;

        stage.Carry("Candy3", stage.At("jar1"), release: false);
        Assert.Equal(new Vector3(2f, 2f, 2f), stage.Find("Candy3").Transform.LocalScale);
        // The arrow points at jar3, this candy's own jar, although the candy is being held over
        // jar1.
        stage.AssertArrowAt(3.98f, 1.48f);
        stage.Host.Release();
        stage.Host.Step();

        var candy = stage.Find("Candy3");
        Assert.Equal(home, candy.Transform.LocalPosition);
        Assert.True(stage.Armed("Candy3"));
        // A refused candy must stay listed, or the caps could wake with it still on the table.
        Assert.Contains(candy, stage.Controller.CandiesCollect);
        Assert.Single(candy.GetComponents<CandyScaleBtnEffect>());
        Assert.Null(candy.Transform.Parent);
        Assert.Equal(12, stage.Order("Candy3"));
        Assert.Equal(0f, stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
        // the fresh pulse grows from the size at rest, not from the held size
        stage.Host.StepSeconds(0.25f);
        Assert.InRange(candy.Transform.LocalScale.X, 1.5f, 2.3f);
    }

    /// <summary>
    /// One candy for each jar, with its own final scale and its resting place measured from the
    /// jar.
    /// </summary>
    [Theory]
    [InlineData("Candy1", "jar1", 0.71f, 0.032f, -0.087f)]
    [InlineData("Candy6", "jar2", 1f, 0.018f, -0.082f)]
    [InlineData("Candy5", "jar3", 0.91f, -0.036f, -0.076f)]
    public void A_candy_on_its_own_jar_jumps_in_shrinks_and_sinks_behind_the_glass(string candy, string jar, float scale, float x, float y)
    {
        var stage = new CanteenStage().Open().CleanEverything();
        stage.CandyInto(candy, jar);
        var go = stage.Find(candy);
        Assert.False(stage.Armed(candy));
        Assert.DoesNotContain(go, stage.Controller.CandiesCollect);
        // The candy becomes a child of the jar at once, so the positions checked below are
        // relative to the jar.
        Assert.Same(stage.Find(jar).Transform, go.Transform.Parent);
        // Long enough for both steps that follow the drop: the candy is drawn behind the glass
        // after 0.25 seconds and has shrunk after 0.5.
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(4, stage.Order(candy));
        Assert.Equal(scale, go.Transform.LocalScale.X, 3);
        Assert.Equal(x, go.Transform.LocalPosition.X, 3);
        Assert.Equal(y, go.Transform.LocalPosition.Y, 3);
    }

    private static void SortAll(CanteenStage stage)
    {
        // Two candies go to each jar: 1 and 4, 2 and 6, 3 and 5. The last drop empties the list,
        // but Cap1 is not yet armed when this returns.
        foreach (var (candy, jar) in new[] { ("Candy1", "jar1"), ("Candy2", "jar2"), ("Candy3", "jar3"), ("Candy4", "jar1"), ("Candy5", "jar3"), ("Candy6", "jar2") })
        {
            stage.CandyInto(candy, jar);
        }
    }

    /// <summary>Each cap with the middle of its zone over the jar, where it sits once on, and where the arrow rests for it.</summary>
    private static readonly (string Name, Vector2 Middle, Vector3 OnJar, Vector2 RestArrow)[] Caps =
    {
        ("Cap1", new((2.523f + 3.102f) / 2f, (0.821f + 1.265f) / 2f), new(2.823f, 1.05f, 0f), new(4.508f, 1.39f)),
        ("Cap2", new((3.144f + 3.62f) / 2f, (0.719f + 1.214f) / 2f), new(3.368f, 0.963f, 0f), new(4.508f, 1.207f)),
        ("Cap3", new((3.685f + 4.198f) / 2f, (0.608f + 1.066f) / 2f), new(3.937f, 0.856f, 0f), new(4.508f, 0.978f)),
    };

    [Fact]
    public void The_caps_go_on_in_order_and_only_the_last_one_stores_the_canteen_and_shows_next()
    {
        var stage = new CanteenStage().Open().CleanEverything();
        SortAll(stage);
        Assert.Contains("next", stage.Host.Log.Entries.Select(e => e.Message));
        // The first cap wakes half a second after the last candy, so it must still be asleep here
        // and be armed within the second allowed next.
        Assert.False(stage.Armed("Cap1"));
        stage.WaitArmed("Cap1", 1f);
        Assert.False(stage.Armed("Cap2"));
        Assert.False(stage.Armed("Cap3"));

        // the second cap cannot go first
        stage.Carry("Cap2", Caps[1].Middle);
        // An unarmed cap does not follow the finger, so Cap2 is still at its place in the pile.
        Assert.Equal(new Vector3(4.508f, 0.47f, 0f), stage.Find("Cap2").Transform.LocalPosition);

        for (int i = 0; i < 3; i++)
        {
            var cap = Caps[i];
            // Checked before every cap, so neither the button nor the stored result may come after
            // just one or two of them.
            Assert.Null(stage.Engine.FindOrNull("NextBtn"));
            Assert.Equal(0, stage.Settings.GetInt("Canteen"));
            stage.Carry(cap.Name, cap.Middle);
            Assert.False(stage.Armed(cap.Name));
            // The cap snaps to a fixed seat and does not stay where the finger left it: Cap1 is
            // carried to about (2.813, 1.043) and sits at (2.823, 1.05).
            Assert.Equal(cap.OnJar, stage.Find(cap.Name).Transform.LocalPosition);
            Assert.Equal(6, stage.Order(cap.Name));
            // The last cap has no successor, and Caps[i + 1] would run past the end of the array.
            if (i < 2)
            {
                // No wait here: the next cap is armed as soon as the one before it is on, unlike
                // Cap1 after the candies.
                Assert.True(stage.Armed(Caps[i + 1].Name));
                stage.AssertArrowAt(Caps[i + 1].RestArrow.X, Caps[i + 1].RestArrow.Y);
            }
        }
        Assert.True(stage.Engine.FindOrNull("NextBtn") is not null);
        Assert.Equal(1, stage.Settings.GetInt("Canteen"));
        Assert.Equal(0f, stage.Find("Arrow").RequireComponent<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void A_cap_let_go_away_from_its_jar_goes_back_to_the_pile_and_the_arrow_back_to_it()
    {
        var stage = new CanteenStage().Open().CleanEverything();
        SortAll(stage);
        stage.WaitArmed("Cap1", 1f);
        // Below all three cap zones, whose lowest edge is at 0.608, and the way there stays to the
        // right of them.
        stage.Carry("Cap1", new Vector2(4.5f, -1.5f));
        Assert.Equal(new Vector3(4.508f, 0.65f, 0f), stage.Find("Cap1").Transform.LocalPosition);
        Assert.Equal(14, stage.Order("Cap1"));
        Assert.True(stage.Armed("Cap1"));
        Assert.Single(stage.Find("Cap1").GetComponents<ScaleBtnEffect>());
        stage.AssertArrowAt(4.508f, 1.39f);
    }

    [Fact]
    public void With_fewer_candies_listed_the_caps_wake_as_soon_as_those_are_in_their_jars()
    {
        var stage = new CanteenStage().Open().CleanEverything();
        // Shortens the list to three candies to show that the caps wait for the list to empty and
        // not for a fixed count of six.
        stage.Controller.CandiesCollect.RemoveAll(c => c.Name is "Candy4" or "Candy5" or "Candy6");
        stage.CandyInto("Candy1", "jar1");
        stage.CandyInto("Candy2", "jar2");
        Assert.False(stage.Armed("Cap1"));
        stage.CandyInto("Candy3", "jar3");
        stage.WaitArmed("Cap1", 1f);
        // Candy4 was left out of the list but never placed, so it can still be dragged while the
        // caps are awake.
        Assert.True(stage.Armed("Candy4"));
    }
}
