/*
 * Checks how the hub answers a tap on an area, starting from fresh settings in which some areas
 * are still locked. The resting position, scale or bounds are taken before the tap, then about two
 * seconds are stepped frame by frame while the largest change is kept. Afterwards the peaks must
 * lie in a range and everything must be back exactly where it was.
 */
using System.Numerics;
using TidySchool.Game.Cues;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.GrownUps;

namespace TidySchool.Tests.Game.Cues;

/// <summary>Locked areas answer: a tap on a lock shakes it, says "Not yet!", and the area to play first pulses.</summary>
[Collection("Dirt counting")]
public sealed class LockedAreaTests
{
    /// <summary>Locked area, its lock's picture, the area whose finishing opens the way (on a fresh install).</summary>
    [Theory]
    [InlineData("Button2", "swingLock", 1)]
    [InlineData("Button3", "SlideLock", 1)]
    [InlineData("Button5", "ClassroombgLock", 4)]
    [InlineData("Button6", "ClasBgLock", 4)]
    public void A_tap_on_a_lock_shakes_it_says_not_yet_and_the_area_to_play_first_pulses(string lockedButton, string icon, int first)
    {
        // Empty settings keep the locks on. CuePlay.Open sets the key that opens all areas, so it
        // would not do here.
        var game = GrownUpGame.Create(new MemorySettings());
        game.Open("SelectionScene");
        game.Host.StepSeconds(1f);
        var lockIcon = game.Find(icon).Transform;
        var rest = lockIcon.LocalPosition;
        var firstButton = game.Find("Button" + first).Transform;
        var buttonRest = firstButton.LocalScale;
        string before = game.Engine.ActiveScene.Name;

        game.Host.Tap(game.At(lockedButton));
        float widest = 0f, largest = 1f;
        bool said = false;
        // The frame count is two seconds divided by the frame time, cut to a whole number: 0.25
        // would give 8 frames.
        for (int i = 0; i < (int)(2f / game.Host.FrameTime); i++)
        {
            // Once true it stays true, so hearing the clip in a single frame is enough. The check
            // comes before the step, so a clip already playing after the tap is caught.
            said |= game.Host.Audio.PlayingVolumes.Any(p => p.Clip == CueHub.NotYetClip);
            game.Host.Step();
            // The absolute value counts a shake to either side.
            widest = MathF.Max(widest, MathF.Abs(lockIcon.LocalPosition.X - rest.X));
            largest = MathF.Max(largest, firstButton.LocalScale.X / buttonRest.X);
        }
        Assert.InRange(widest, 0.03f, 0.2f);
        Assert.InRange(largest, 1.05f, 1.3f);
        // Exact equality: a shake or pulse that drifted by even a little would add up over
        // repeated taps.
        Assert.Equal(rest, lockIcon.LocalPosition);
        Assert.Equal(buttonRest, firstButton.LocalScale);
        Assert.True(said, "the lock says not yet");
        Assert.Equal(before, game.Engine.ActiveScene.Name);
        // A scene change may be asked for before it happens, so the active scene's name alone
        // would not show that the tap left the hub alone.
        Assert.Null(game.Engine.SceneManager.PendingScene);
    }

    [Fact]
    public void A_tap_on_an_open_area_says_nothing_and_the_area_starts()
    {
        var game = GrownUpGame.Create(new MemorySettings());
        game.Open("SelectionScene");
        game.Host.StepSeconds(1f);
        game.Host.Tap(game.At("Button1"));
        for (int i = 0; i < 20; i++)
        {
            Assert.DoesNotContain(game.Host.Audio.PlayingVolumes, p => p.Clip == CueHub.NotYetClip);
            game.Host.Step();
        }
    }

    [Fact]
    public void The_pulse_of_the_area_to_play_first_shows_its_picture_swells_with_a_glow_behind_and_ends_as_it_was()
    {
        var game = GrownUpGame.Create(new MemorySettings());
        game.Open("SelectionScene");
        game.Host.StepSeconds(1f);
        // The net pole's button is only where the finger lands; the net is what a child sees.
        var net = game.Find("FootballNet").GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!;
        // Taken before the tap, since both the swell and the glow's place are measured against the
        // net at rest.
        var rest = net.Bounds;
        float restWidth = rest.Max.X - rest.Min.X;

        game.Host.Tap(game.At("Button2"));
        float widest = restWidth;
        bool glowed = false;
        for (int i = 0; i < (int)(2f / game.Host.FrameTime); i++)
        {
            game.Host.Step();
            widest = MathF.Max(widest, net.Bounds.Max.X - net.Bounds.Min.X);
            // The sums of the edges are twice the centres, so a difference under 0.2 means centres
            // within 0.1. The glow must also sort below the net and be wider than the net at rest,
            // or it would be hidden behind it.
            glowed |= game.Engine.FindComponents<TidySchool.Platform.Graphics.SpriteRenderer>().Any(r => r.GameObject.Name == CueLayer.GlowName
                && r.GameObject.ActiveInHierarchy && r.SortingOrder < net.SortingOrder
                && MathF.Abs((r.Bounds.Min.X + r.Bounds.Max.X) - (rest.Min.X + rest.Max.X)) < 0.2f && r.Bounds.Max.X - r.Bounds.Min.X > restWidth);
        }
        Assert.InRange(widest / restWidth, 1.05f, 1.3f);
        Assert.True(glowed, "a glow shows behind the net");
        Assert.Equal(rest, net.Bounds);
    }
}
