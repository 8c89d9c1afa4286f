using System.Numerics;
using TidySchool.Game.Access;
using TidySchool.Game.Cues;
using TidySchool.Game.Scenes.Bus;
using TidySchool.Game.Shell;
using TidySchool.Platform.Settings;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;
using TidySchool.Tests.Game.Cues;
using TidySchool.Tests.Game.GrownUps;

namespace TidySchool.Tests.Game.Access;

/// <summary>
/// A child with one switch and nothing else: the pointer steps by itself through what glows, and the
/// child presses Space when it has come to rest on something not yet tried since the screen last changed, on
/// the place a held thing goes to, where the hint hand starts, or when it waits at the dirt to rub. On the hub the child knows
/// which picture it wants. It sees the pointer, the glows and what the pointer is doing, never the
/// scene's own objects.
/// </summary>
[Collection("Dirt counting")]
public sealed class OneSwitchAreaTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_area_is_finished_from_the_hub_with_one_switch(int area)
    {
        var settings = new MemorySettings();
        settings.SetInt(ProgressKeys.OpenAllAreas, 1);
        settings.SetInt(SwitchPlay.OnKey, 1);
        settings.SetInt(SwitchPlay.StepKey, 1);
        var game = GrownUpGame.Create(settings);
        game.Open("SelectionScene");
        var pointer = game.Engine.FindComponent<PointerPicture>()!.Pointer;
        var hub = HubArea.Get(area);
        Vector2 Screen(Vector2 world) => CueBoard.ToScreen(game.Engine, world);
        static bool Inside(Vector2 p, Vector2 a, Vector2 b) =>
            p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

        var tried = new HashSet<string>(StringComparer.Ordinal);
        var trace = new List<string>();
        string scene = game.Scene;
        bool away = false;
        int presses = 0;
        var was = new Vector2(float.NaN);
        for (float left = 900f; !(away && game.Scene == SceneChain.Hub && game.Settings.GetInt(hub.DoneKey) == 1); left -= 0.1f)
        {
            Assert.True(left > 0f, $"area {area} not finished by one switch: in {game.Scene}, the pointer {pointer.Switch.Doing} at {pointer.Glide.Position}; "
                + $"the board shows {string.Join(", ", CueBoard.Now(game.Engine).Touch.Select(s => $"{s.Name}:{s.Kind} at {Screen(s.Point)}"))}, places {string.Join(", ", CueBoard.Now(game.Engine).Places.Select(s => $"{s.Name}:{s.Kind} at {Screen(s.Point)}"))}, held {CueBoard.Now(game.Engine).Held?.Name}\n{string.Join("\n", trace.TakeLast(14))}");
            away |= game.Scene != SceneChain.Hub;
            if (game.Scene != scene)
            {
                scene = game.Scene;
                tried.Clear();
            }
            var board = CueBoard.Now(game.Engine);
            string doing = pointer.Switch.Doing;
            var at = pointer.Glide.Position;
            var list = doing == "Carrying" ? board.Places : board.Touch;
            // On a thing once the pointer has come to rest inside what it covers (a thing that pulses moves a little under it).
            bool resting = Vector2.Distance(at, was) < 3f;
            was = at;
            int on = -1;
            for (int i = 0; i < list.Count && resting; i++)
            {
                if (Inside(at, Screen(list[i].Min), Screen(list[i].Max))
                    && (on < 0 || Vector2.Distance(Screen(list[i].Point), at) < Vector2.Distance(Screen(list[on].Point), at)))
                {
                    on = i;
                }
            }
            bool press = false;
            bool onTheHand = doing == "Scanning" && on < 0 && board.Gesture is { } way && Vector2.Distance(Screen(way.Start), at) < 2f;
            if (onTheHand)
            {
                // Where the hint hand starts: its way is to be gone along.
                press = true;
            }
            // Carried onto the place it glows at (or over it, where the glow has gone): put it down.
            else if (doing == "ReadyToRub" || doing == "Carrying" && (on >= 0 || list.Count == 0))
            {
                press = true;
                tried.Clear();
                if (doing == "Carrying" && board.Held?.Name is { Length: > 0 } carried)
                {
                    // What came since may be tried again; the thing just put down (the duster beside the done button) after the rest.
                    tried.Add(carried);
                }
            }
            else if (doing == "Scanning" && on >= 0)
            {
                string name = list[on].Thing is null ? $"{MathF.Round(list[on].Point.X)},{MathF.Round(list[on].Point.Y)}" : list[on].Name;
                if (game.Scene == SceneChain.Hub)
                {
                    press = name == hub.ButtonName;
                }
                else
                {
                    if (list.All(s => tried.Contains(s.Thing is null ? $"{MathF.Round(s.Point.X)},{MathF.Round(s.Point.Y)}" : s.Name)))
                    {
                        tried.Clear();
                    }
                    press = tried.Add(name);
                }
            }
            if (press)
            {
                presses++;
                trace.Add($"{game.Engine.Time.Time:0.0} pressed while {doing} on {(onTheHand ? "the hand's start" : on >= 0 ? list[on].Name : "-")} at {at}");
                game.Host.PressKey(PointerKeys.Space);
            }
            game.Host.StepSeconds(0.1f);
        }
        Assert.Equal(0, game.Host.Log.Entries.Count(e => e.Message.StartsWith("Input: press at", StringComparison.Ordinal)));
        Assert.True(presses > 3);
    }

    /// <summary>
    /// Carried by one switch, every piece of trash keeps its bin glowing until the bin takes it, at the
    /// quickest and the slowest step, and whichever piece is taken first.
    /// </summary>
    [Theory]
    [InlineData("PoleCleaning", 1)]
    [InlineData("ClassroomCleaning", 4)]
    [InlineData("TableWallCleaning", 1)]
    [InlineData("BusInner", 4)]
    [InlineData("Canteen", 1)]
    [InlineData("Canteen", 4)]
    public void Trash_carried_by_one_switch_keeps_its_bin_glowing_until_the_bin_takes_it(string scene, int step)
    {
        var settings = new MemorySettings();
        settings.SetInt(SwitchPlay.OnKey, 1);
        settings.SetInt(SwitchPlay.StepKey, step);
        var game = GrownUpGame.Create(settings);
        game.Open(scene);
        var pointer = game.Engine.FindComponent<PointerPicture>()!.Pointer;
        var pieces = game.Engine.FindAllWithTag(TidySchool.Game.Mechanics.DragTool.TrashTag).ToList();
        Assert.NotEmpty(pieces);
        bool Loose(GameObject piece) => piece.GetComponent<TidySchool.Game.Mechanics.DragTool>() is { IsLive: true };
        Assert.True(game.Host.StepUntil(() => pieces.Any(Loose), 10f), $"the trash of {scene} never woke");
        int carried = 0;
        for (float left = 120f; pieces.Any(Loose); left -= game.Host.FrameTime)
        {
            Assert.True(left > 0f, $"{pieces.Count(Loose)} pieces of trash still out in {scene}, the switch {pointer.Switch.Doing}");
            var board = CueBoard.Now(game.Engine);
            if (pointer.Switch.Doing == "Scanning" && board.Touch.Any(t => t.Thing is { } thing && pieces.Contains(thing)
                && Vector2.Distance(CueBoard.ToScreen(game.Engine, t.Point), pointer.Glide.Position) < 3f))
            {
                game.Host.PressKey(PointerKeys.Space);
            }
            game.Host.Step();
            board = CueBoard.Now(game.Engine);
            if (board.Held is { } held && pieces.Contains(held) && Loose(held))
            {
                carried++;
                var bin = board.Places.SingleOrDefault(p => p.Thing?.GetComponent<TidySchool.Game.Mechanics.TrashBin>() is not null);
                Assert.True(bin.Thing is not null, $"{held.Name} is held by the switch ({pointer.Switch.Doing}) and still out, but no bin is shown: places {string.Join(", ", board.Places.Select(p => p.Name))}");
                Assert.Contains(game.Engine.FindComponents<SpriteRenderer>(), r => r.GameObject.Name == CueLayer.GlowName && r.GameObject.ActiveInHierarchy
                    && r.Color.A > 0.2f && Vector2.Distance(new Vector2(r.Transform.Position.X, r.Transform.Position.Y), bin.Point) < 0.3f);
            }
        }
        Assert.True(carried > pieces.Count, "the switch never carried the trash");
    }

    [Fact]
    public void Where_only_the_hand_shows_the_switch_stops_at_its_start_and_the_log_names_it_so()
    {
        var game = CuePlay.PlayUntil(2, e => e.FindOrNull(SwingRepairName)?.GetComponent<TidySchool.Game.Scenes.Playground.SwingRepair>() is { PiecesSwipe2: true });
        game.Settings.SetInt(SwitchPlay.OnKey, 1);
        Assert.True(game.Host.StepUntil(() => CueBoard.Now(game.Engine) is { Gesture: not null, Touch.Count: 0 }, 6f), "no hand for the seat's half");
        Assert.True(game.Host.StepUntil(() => game.Host.Log.Entries.Any(e => e.Message.StartsWith("Switch: on thing", StringComparison.Ordinal)), 6f),
            "the switch never stepped");
        var stop = game.Host.Log.Entries.Last(e => e.Message.StartsWith("Switch: on thing", StringComparison.Ordinal)).Message;
        Assert.Equal("Switch: on thing 1 of 1 (hint hand's start)", stop);
    }

    private const string SwingRepairName = TidySchool.Game.Scenes.Playground.SwingRepair.SceneName;

    [Fact]
    public void A_press_while_the_balls_are_on_their_way_fires_the_gun_the_moment_one_of_the_target_colour_is_in_reach()
    {
        var game = CuePlay.PlayUntil(7, e => e.ActiveScene.Name == ColorGun.SceneName && e.FindOrNull("Fire0") is not null);
        game.Settings.SetInt(SwitchPlay.OnKey, 1);
        var bar = game.Find(ColorGun.BarName).GetComponent<UIImage>()!;
        Assert.True(game.Host.StepUntil(() => CueBoard.Now(game.Engine) is { Waiting: true, Touch.Count: 0 }, 10f), "the gun never waited for a ball");
        float before = bar.FillAmount;

        // One press, long before any ball is in reach.
        game.Host.PressKey(PointerKeys.Space);
        game.Host.Step();
        Assert.Empty(game.Engine.FindComponents<BulletsMove>());
        Assert.True(game.Host.StepUntil(() => game.Engine.FindComponents<BulletsMove>().Any(), 30f), "the press never fired");
        game.Host.StepSeconds(1.5f);
        Assert.True(bar.FillAmount > before, $"the shot missed: the bar went from {before} to {bar.FillAmount}");
        Assert.Equal("Scanning", game.Engine.FindComponent<PointerPicture>()!.Pointer.Switch.Doing);
    }
}
