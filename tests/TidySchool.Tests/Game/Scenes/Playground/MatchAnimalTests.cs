/*
 * Plays the animal matching game through a headless host and checks what a player would see, hear
 * and be able to press. Most tests open the scene with SlideStage, drag lines between picture and
 * name cards, and then read the line renderers, card components, sounds and log. A successful join
 * shows up in several places at once: the MiniGame.LCOunter count, a child under the MiniGame
 * object, a line named L0 onwards, and Matches gone from both cards. The fourth join brings the
 * ending, which the later tests examine.
 */
using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Scenes.Playground;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These read static state
/// such as MiniGame.LCOunter and Matches.FinalObject, which a scene running alongside could change.
/// </summary>
[Collection("Dirt counting")]
public sealed class MatchAnimalTests
{
    private static readonly string[] Sets = { "Set1", "Set2", "Set3" };

    /// <summary>
    /// Destroyed lines are filtered out, so a line that was dropped does not count as one still
    /// drawn.
    /// </summary>
    private static LineRenderer[] Lines(SlideStage stage) =>
        stage.Find("Lines").GetComponentsInChildren<LineRenderer>().Where(l => !l.GameObject.IsDestroyed).ToArray();

    /// <summary>
    /// The knob is the card's first child; a line is pulled out by it.
    /// </summary>
    private static Vector2 Knob(GameObject card) => SlideStage.At(card.Transform.GetChild(0).GameObject);

    /// <summary>
    /// Joins each shown picture to its name, then runs one more frame before the caller looks at
    /// the ending.
    /// </summary>
    private static void JoinAll(SlideStage stage)
    {
        foreach (var tag in stage.ShownAnimals)
        {
            stage.DrawLine(stage.Card(tag), SlideStage.At(stage.Card(tag, name: true)));
        }
        stage.Host.Step();
    }

    [Fact]
    public void Every_card_keeps_its_picture_or_name_inside_its_border()
    {
        // The scene is opened only to get at the loaded assets; nothing is played here.
        var stage = new SlideStage().Open(MiniGame.SceneName);
        var assets = stage.Engine.Assets!;
        // Failures are gathered over all 24 pictures, so one run names each card that spills
        // instead of stopping at the first.
        var spilled = new List<string>();
        foreach (var animal in new[] { "Monkey", "Sheep", "Turtle", "Zebra", "Deer", "Elephant", "Giraffe", "Penguin", "Alligator", "Cow", "Fox", "Lion" })
        {
            foreach (var path in new[] { $"MatchAnimal/{animal.ToLowerInvariant()}", $"MatchAnimal/name_{animal.ToLowerInvariant()}" })
            {
                // the card's border runs 2.5 px inside the picture's edge: outside it nothing may be drawn
                var image = assets.RasterizeSprite(assets.LoadSprite(path), 100f);
                int drawn = 0;
                for (int y = 0; y < image.Height; y++)
                {
                    for (int x = 0; x < image.Width; x++)
                    {
                        bool margin = x < 2 || y < 2 || x >= image.Width - 2 || y >= image.Height - 2;
                        // Pixels are four bytes with alpha last: in an image 10 wide, pixel (1, 3)
                        // has its alpha at (3 * 10 + 1) * 4 + 3 = 127. Alpha of 40 or less is let
                        // through as too faint to count.
                        if (margin && image.Rgba[(y * image.Width + x) * 4 + 3] > 40)
                        {
                            drawn++;
                        }
                    }
                }
                if (drawn > 0)
                {
                    spilled.Add($"{path}: {drawn} pixels outside the card");
                }
            }
        }
        Assert.True(spilled.Count == 0, string.Join("\n", spilled));
    }

    /// <summary>
    /// Uses plain Open rather than OpenMatching, so that the wait before the set appears can itself
    /// be observed.
    /// </summary>
    [Fact]
    public void After_half_a_second_one_set_of_four_animals_and_four_names_shows_and_can_be_pressed()
    {
        var stage = new SlideStage().Open(MiniGame.SceneName);
        Assert.All(Sets, s => Assert.Null(stage.Engine.FindOrNull(s)));
        Assert.Null(stage.Engine.FindOrNull("NextBtn"));
        Assert.Null(stage.Engine.FindOrNull("RatePopup"));
        Assert.Equal(0, stage.Find("MiniGame").Transform.ChildCount);
        // The checks at 0.4 and 0.6 seconds bracket the half-second mark, leaving a tenth either
        // way for frame rounding.
        stage.Host.StepSeconds(0.4f);
        Assert.All(Sets, s => Assert.Null(stage.Engine.FindOrNull(s)));

        stage.Host.StepSeconds(0.2f);
        // Passes only if exactly one of the three sets is present; two at once would fail as
        // surely as none.
        Assert.Single(Sets, s => stage.Engine.FindOrNull(s) is not null);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(stage.Find("Animal" + i).RequireComponent<BoxCollider2D>().Enabled);
            Assert.True(stage.Find("AnimalName" + i).RequireComponent<BoxCollider2D>().Enabled);
        }
        var animals = stage.ShownAnimals;
        // Four distinct tags rule out the same animal being dealt twice in a set.
        Assert.Equal(4, animals.Distinct().Count());
        Assert.All(animals, a => Assert.NotNull(stage.Card(a, name: true)));
        Assert.Equal(0, MiniGame.LCOunter);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_set_can_come_up_and_together_they_show_all_twelve_animals()
    {
        var seen = new HashSet<string>();
        var animals = new HashSet<string>();
        // Which set comes up depends on the seed, so seeds are tried in order until all three have
        // been seen. The limit of 30 ends the loop if one never appears, and the comparison after
        // it then fails.
        for (int seed = 1; seed <= 30 && seen.Count < 3; seed++)
        {
            var stage = new SlideStage(seed: seed).OpenMatching();
            // Single throws unless exactly one set is showing, so each seed also rechecks that
            // rule.
            seen.Add(Sets.Single(s => stage.Engine.FindOrNull(s) is not null));
            animals.UnionWith(stage.ShownAnimals);
            foreach (var tag in stage.ShownAnimals)
            {
                // both cards of an animal, and their knobs, carry its tag and say its name
                foreach (var card in new[] { stage.Card(tag), stage.Card(tag, name: true) })
                {
                    Assert.Equal(tag, card.Transform.GetChild(0).GameObject.Tag);
                    Assert.Equal("voices/Name" + tag, card.RequireComponent<AudioSource>().Clip?.Path);
                }
            }
        }
        Assert.Equal(Sets.ToHashSet(), seen);
        // Three sets of four make twelve, so an animal missing from its set or shared between two
        // sets would leave this list short.
        Assert.Equal(
            new[] { "Monkey", "Sheep", "Turtle", "Zebra", "Deer", "Elephant", "Giraffe", "Penguin", "Alligator", "Cow", "Fox", "Lion" }.Order(),
            animals.Order());
    }

    [Fact]
    public void Pressing_a_card_says_its_animal_and_starts_a_line_whose_knob_follows_the_finger()
    {
        var stage = new SlideStage().OpenMatching();
        var tag = stage.ShownAnimals[1];
        var card = stage.Card(tag);
        var to = new Vector2(-0.3f, 0.4f);
        // The finger stays down, because letting go in the empty middle would remove the line
        // before it could be inspected.
        stage.DrawLine(card, to, release: false);

        Assert.Contains(stage.Host.Sounds, s => s.Clip == "voices/Name" + tag);
        var line = Assert.Single(Lines(stage));
        Assert.Equal(0.1f, line.StartWidth);
        Assert.Equal(3, line.SortingOrder);
        // The line starts at the card's own position, while its other end and the knob go with the
        // finger.
        Assert.Equal(card.Transform.Position, line.GetPosition(0));
        var end = line.GetPosition(1);
        Assert.Equal(to, new Vector2(end.X, end.Y), new Vec2Comparer(0.001f));
        Assert.Equal(0f, end.Z);
        Assert.Equal(to, Knob(card), new Vec2Comparer(0.001f));
        Assert.True(card.RequireComponent<Matches>().LineStart);

        // the name card says its animal too
        stage.Host.Release();
        stage.Host.Step();
        stage.Host.Tap(SlideStage.At(stage.Card(tag, name: true)));
        stage.Host.Step();
        // One sound came from pressing the picture and one from tapping the name; releasing the
        // line in between adds none.
        Assert.Equal(2, stage.Host.Sounds.Count(s => s.Clip == "voices/Name" + tag));
    }

    /// <summary>
    /// These strings are matched by the switch in the test below. The last one is reached through
    /// its default arm, so a new entry needs an arm of its own or it will repeat that case.
    /// </summary>
    public static TheoryData<string> Misses => new() { "another animal's name", "the gap between the cards", "another animal's picture" };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_line_let_go_anywhere_but_on_its_animals_name_goes_and_the_knob_comes_back(string where)
    {
        var stage = new SlideStage().OpenMatching();
        var animals = stage.ShownAnimals;
        var card = stage.Card(animals[0]);
        Vector2 to = where switch
        {
            "another animal's name" => SlideStage.At(stage.Card(animals[2], name: true)),
            "the gap between the cards" => new Vector2(0f, SlideStage.At(stage.Card(animals[0], name: true)).Y),
            _ => SlideStage.At(stage.Card(animals[3])),
        };
        stage.DrawLine(card, to);
        stage.Host.Step();

        Assert.Empty(Lines(stage));
        // The knob's resting place relative to its card. After a successful join its Z is -2
        // instead, so this also tells the two outcomes apart.
        Assert.Equal(new Vector3(0f, 0f, 0.1f), card.Transform.GetChild(0).LocalPosition);
        Assert.False(card.RequireComponent<Matches>().LineStart);
        Assert.Null(card.RequireComponent<Matches>().startingPointPart1);
        Assert.Equal(0, MiniGame.LCOunter);
        // A card is moved under MiniGame when it is joined, so no children means the miss was not
        // counted as a pair.
        Assert.Equal(0, stage.Find("MiniGame").Transform.ChildCount);

        // and the same card joins its name afterwards
        stage.DrawLine(card, SlideStage.At(stage.Card(animals[0], name: true)));
        // Joining from the same card shows that the miss left no state behind that would block a
        // second try.
        Assert.Equal(1, MiniGame.LCOunter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_flick_that_lets_go_as_it_reaches_the_matching_card_joins_the_two(bool fromName)
    {
        var stage = new SlideStage().OpenMatching();
        var tag = stage.ShownAnimals[1];
        var (from, to) = fromName ? (stage.Card(tag, name: true), stage.Card(tag)) : (stage.Card(tag), stage.Card(tag, name: true));
        // The moves are made by hand instead of through DrawLine, to control exactly how many
        // frames the drag takes.
        stage.Host.Press(Knob(from));
        // The whole way across in one frame, lifted in the next.
        stage.Host.DragTo(SlideStage.At(to), 1);
        stage.Host.Release();
        stage.Host.Step();

        var line = Assert.Single(Lines(stage));
        Assert.Equal("L0", line.GameObject.Name);
        // A joined card loses its Matches component, so its absence on both sides shows that the
        // release was taken as a join.
        Assert.Null(from.GetComponent<Matches>());
        Assert.Null(to.GetComponent<Matches>());
        // The line has to end at the card's centre. Either end may hold it, since the order of the
        // two positions is not fixed here.
        Assert.Contains(to.Transform.Position, new[] { line.GetPosition(0), line.GetPosition(1) });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_let_go_on_the_matching_card_stays_between_the_two_and_neither_can_be_drawn_again(bool fromName)
    {
        var stage = new SlideStage().OpenMatching();
        var tag = stage.ShownAnimals[2];
        var picture = stage.Card(tag);
        var name = stage.Card(tag, name: true);
        var (from, to) = fromName ? (name, picture) : (picture, name);
        // anywhere on the card will do, not only its middle
        stage.DrawLine(from, SlideStage.At(to) + new Vector2(0.8f, -0.45f));

        var line = Assert.Single(Lines(stage));
        Assert.Equal("L0", line.GameObject.Name);
        Assert.Equal(1, MiniGame.LCOunter);
        var ends = new[] { line.GetPosition(0), line.GetPosition(1) };
        Assert.Contains(picture.Transform.Position, ends);
        Assert.Contains(name.Transform.Position, ends);
        Assert.Null(picture.GetComponent<Matches>());
        Assert.Null(name.GetComponent<Matches>());
        Assert.Equal(new Vector3(0f, 0f, -2f), picture.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, -2f), name.Transform.GetChild(0).LocalPosition);
        // Only the card the line was drawn from moves under MiniGame, so its child count rises by
        // one for each pair.
        Assert.Same(stage.Find("MiniGame").Transform, from.Transform.Parent);
        Assert.Equal(1, stage.Find("MiniGame").Transform.ChildCount);
        // The static reference has to be cleared after a join, or it would carry over into the
        // next line.
        Assert.Null(Matches.FinalObject);
        Assert.Contains(stage.Host.Log.Entries, e => e.Message == from.Name);

        // pressing either card again draws nothing, though it still says the animal
        int said = stage.Host.Sounds.Count(s => s.Clip == "voices/Name" + tag);
        stage.DrawLine(picture, new Vector2(0f, 0f));
        stage.DrawLine(name, SlideStage.At(picture));
        Assert.Single(Lines(stage));
        Assert.Equal(1, MiniGame.LCOunter);
        Assert.Equal(said + 2, stage.Host.Sounds.Count(s => s.Clip == "voices/Name" + tag));
    }

    [Fact]
    public void The_fourth_pair_ends_the_game_with_the_praise_the_next_button_and_the_rate_prompt()
    {
        var stage = new SlideStage().OpenMatching();
        // Remembered so that the ending can be shown to play its burst without moving the anchor.
        var anchor = stage.Find("TaskParit").Transform.LocalPosition;
        var animals = stage.ShownAnimals;
        // Three pairs first, to show that neither the button nor a praise comes early.
        for (int i = 0; i < 3; i++)
        {
            stage.DrawLine(stage.Card(animals[i]), SlideStage.At(stage.Card(animals[i], name: true)));
        }
        Assert.Null(stage.Engine.FindOrNull("NextBtn"));
        Assert.DoesNotContain(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal));

        stage.DrawLine(stage.Card(animals[3]), SlideStage.At(stage.Card(animals[3], name: true)));
        stage.Host.Step();
        Assert.Equal(4, stage.Find("MiniGame").Transform.ChildCount);
        Assert.Equal(4, Lines(stage).Length);
        // Sorted before comparing, because the order in which the renderers are found does not
        // matter.
        Assert.Equal(new[] { "L0", "L1", "L2", "L3" }, Lines(stage).Select(l => l.GameObject.Name).Order());
        Assert.Single(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal));
        Assert.Single(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Task", StringComparison.Ordinal));
        // The clip number must lie between 1 and 7, the praise range this game asks for.
        Assert.Matches("^voices/Front[1-7]$", stage.Host.Sounds.Single(s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal)).Clip);
        Assert.Contains(stage.Find("TaskParit").GetComponentsInChildren<ParticleSystem>(), p => p.IsPlaying);
        Assert.Equal(anchor, stage.Find("TaskParit").Transform.LocalPosition);
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));
        Assert.NotNull(stage.Engine.FindOrNull("RatePopup"));

        // the ending runs once
        stage.Host.Step(30);
        // Thirty further frames with all four pairs still joined must not bring a second praise.
        Assert.Single(stage.Host.Sounds, s => s.Clip.StartsWith("voices/Front", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_game_already_rated_the_ending_shows_only_the_next_button()
    {
        var settings = new MemorySettings();
        // Stored before the stage is built, so the scene sees the rating from its first frame.
        settings.SetInt("rate", 1);
        var stage = new SlideStage(settings).OpenMatching();
        JoinAll(stage);
        Assert.NotNull(stage.Engine.FindOrNull("NextBtn"));
        Assert.Null(stage.Engine.FindOrNull("RatePopup"));
    }

    [Fact]
    public void The_matching_game_has_fifteen_bursts_and_praises_up_to_seven_and_fifteen_for_its_celebration()
    {
        var stage = new SlideStage().OpenMatching();
        var bursts = new HashSet<string>();
        // Sounds from opening the scene are skipped later by this count, leaving those the
        // celebration made.
        int before = stage.Host.Sounds.Count;
        // Each play brings up one choice out of several, so many repeats are needed to see the
        // whole range; 600 plays against at most 15 choices make a missed one very unlikely.
        for (int i = 0; i < 600; i++)
        {
            TaskCelebration.Play(stage.Engine, null, 15, 7, 15);
            bursts.UnionWith(stage.Find("TaskParit").GetComponentsInChildren<ParticleSystem>().Where(p => p.IsPlaying).Select(p => p.Name));
        }
        stage.Host.Step();
        var said = stage.Host.Sounds.Skip(before).Select(s => s.Source).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 15).Select(n => "TaskP" + n).Order(), bursts.Order());
        // Seven praises and fifteen task sounds make 22 source names. The sets must be equal, so a
        // number beyond the range fails just as a missing one does.
        Assert.Equal(
            Enumerable.Range(1, 7).Select(m => "Front" + m).Concat(Enumerable.Range(1, 15).Select(k => "Task" + k)).Order(),
            said.Order());
    }
}
