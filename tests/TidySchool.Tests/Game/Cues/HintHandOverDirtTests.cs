using System.Numerics;
using TidySchool.Game.Autoplay;
using TidySchool.Game.Cues;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Input;

namespace TidySchool.Tests.Game.Cues;

/// <summary>
/// The hint hand shows where to rub: when a child picks a cleaning tool up, the hand's way starts at
/// the dirt and runs over it, not over the clean floor beside it.
/// </summary>
[Collection("Dirt counting")]
public sealed class HintHandOverDirtTests
{
    private sealed record Showing(string Scene, string Tool, Vector2 Start, Vector2 End, float Share, bool StartsAtDirt);

    /// <summary>Every hand shown while a tool is held over its own dirt layer, as the robot child plays the area.</summary>
    private static List<Showing> Showings(int area)
    {
        var game = CuePlay.Open();
        game.Open("SelectionScene");
        var robot = new RobotChild(game.Engine, area, 900f);
        var input = new InputState();
        int shows = HintHand.Shows;
        var seen = new List<Showing>();
        var layers = new List<TarselMasking>();
        while (!robot.Done)
        {
            robot.NextFrame(input, game.Host.FrameTime);
            game.Host.Step(input);
            if (HintHand.Shows == shows)
            {
                continue;
            }
            shows = HintHand.Shows;
            var (start, end, _) = HintHand.LastShow;
            if (game.Engine.Pointer.Pressed is not { } held)
            {
                continue;
            }
            game.Engine.FindComponents(layers);
            foreach (var layer in layers)
            {
                if (layer.stopTouch || !layer.isFollowObject || !Carried(held, layer.objectToFollow) || CueDirt.Box(layer) is null)
                {
                    continue;
                }
                // The finger follows the hand; the tool cleans where it carries its layer's point.
                var followed = layer.objectToFollow!.Transform.Position;
                var grip = CueSeer.TouchBox(held) is { } box ? (box.Min + box.Max) / 2f : new Vector2(held.Transform.Position.X, held.Transform.Position.Y);
                var shift = new Vector2(followed.X, followed.Y) - grip;
                float share = MathF.Max(CueDirt.ShareOverDirt(layer, start, end), CueDirt.ShareOverDirt(layer, start + shift, end + shift));
                var (min, max) = CueDirt.Box(layer)!.Value;
                bool atDirt = Within(start, min, max, 0.6f) || Within(start + shift, min, max, 0.6f);
                seen.Add(new Showing(game.Engine.ActiveScene.Name, held.Name, start, end, share, atDirt));
            }
        }
        Assert.True(robot.Finished, robot.Failure);
        return seen;
    }

    /// <summary>Inside the box around the dirt still shown, grown by a margin.</summary>
    private static bool Within(Vector2 p, Vector2 min, Vector2 max, float margin) =>
        p.X >= min.X - margin && p.Y >= min.Y - margin && p.X <= max.X + margin && p.Y <= max.Y + margin;

    private static bool Carried(GameObject held, GameObject? followed)
    {
        for (var t = followed?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == held)
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_tools_hand_starts_at_its_dirt_and_runs_over_it(int area)
    {
        var showings = Showings(area);
        Assert.NotEmpty(showings);
        Assert.All(showings, s =>
        {
            Assert.True(s.StartsAtDirt, $"{s.Scene}: the {s.Tool}'s hand starts at {s.Start}, away from its dirt");
            Assert.True(s.Share >= 0.4f, $"{s.Scene}: the {s.Tool}'s hand from {s.Start} to {s.End} runs over dirt for only {s.Share:P0} of its way");
        });
    }

    [Fact]
    public void The_slides_hand_runs_down_the_chute_not_across_it()
    {
        var showings = Showings(3).Where(s => s.Scene == "SlidingScene").ToList();
        Assert.Equal(new[] { "Brush", "Cloth" }, showings.Select(s => s.Tool).Distinct());
        Assert.All(showings, s => Assert.True(s.Share >= 0.7f, $"the {s.Tool}'s hand runs over the chute's dust for only {s.Share:P0} of its way"));
    }
}
