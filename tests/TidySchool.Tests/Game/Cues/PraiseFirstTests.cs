/*
 * Starts in the middle of the last burst and watches six seconds frame by frame, adding up the
 * time in which the rate prompt and the burst are there together and noting when the prompt first
 * appears.
 */
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Tests.Game.Cues;

/// <summary>Praise first: the last task's burst is seen whole before the rate prompt's backdrop covers the scene.</summary>
[Collection("Dirt counting")]
public sealed class PraiseFirstTests
{
    /// <summary>
    /// Looks only at the anchor's direct children; one playing particle system is enough.
    /// </summary>
    private static bool Bursting(Engine engine)
    {
        var anchor = engine.Find(TaskCelebration.AnchorName).Transform;
        return Enumerable.Range(0, anchor.ChildCount).Any(i => anchor.GetChild(i).GameObject.GetComponent<ParticleSystem>() is { IsPlaying: true });
    }

    [Theory]
    [InlineData(3, "MatchAnimal")]
    [InlineData(4, "ToiletRepair")]
    public void The_rate_prompt_opens_only_once_the_last_celebration_is_over(int area, string scene)
    {
        var game = CuePlay.PlayUntil(area, e => e.ActiveScene.Name == scene && e.FindOrNull("NextBtn") is not null && Bursting(e));
        // The -1 means not shown yet, so a prompt that never comes fails the range check at the
        // end.
        float coveredWhileBursting = 0f, shownAfter = -1f, t = 0f;
        for (int i = 0; i < (int)(6f / game.Host.FrameTime); i++)
        {
            game.Host.Step();
            t += game.Host.FrameTime;
            bool prompt = game.Engine.FindOrNull("RatePopup") is not null;
            if (prompt && Bursting(game.Engine))
            {
                coveredWhileBursting += game.Host.FrameTime;
            }
            if (prompt && shownAfter < 0f)
            {
                shownAfter = t;
            }
        }
        // Exactly zero: one shared frame would already add a frame's time.
        Assert.Equal(0f, coveredWhileBursting);
        Assert.InRange(shownAfter, 0.3f, 5f);
    }
}
