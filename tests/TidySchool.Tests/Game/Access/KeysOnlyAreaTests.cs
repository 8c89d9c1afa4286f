using System.Numerics;
using TidySchool.Game.Access;
using TidySchool.Game.Cues;
using TidySchool.Game.Shell;
using TidySchool.Platform.Settings;
using TidySchool.Tests.Game.GrownUps;
using TidySchool.Tests.Game.Shell;

namespace TidySchool.Tests.Game.Access;

/// <summary>
/// A child with a keyboard and nothing else, who follows what the screen shows: from the hub, Tab to
/// the area's glowing button and Enter; in the area, Tab to what glows, Space held to take it, Tab to
/// where it glows to go and Space let go, or the arrow keys over the dirt until the scene praises
/// the task (the stars burst: a bar that looks full is not yet done).
/// It sees the pointer, the glows (the cue board), the bar and the stars, never the scene's own objects.
/// </summary>
[Collection("Dirt counting")]
public sealed class KeysOnlyAreaTests
{
    private sealed class KeysChild(ShellGame game)
    {
        private readonly KeyPointer _pointer = game.Engine.FindComponent<PointerPicture>()!.Pointer;

        private CueBoard Board => CueBoard.Now(game.Engine);

        public readonly List<string> Trace = new();

        private void Note(string what)
        {
            Trace.Add($"{game.Engine.Time.Time:0.0} {what}");
            if (Trace.Count > 14)
            {
                Trace.RemoveAt(0);
            }
        }

        private Vector2 Screen(Vector2 world) => CueBoard.ToScreen(game.Engine, world);

        /// <summary>What the child sees, for a failure's message.</summary>
        public string Seen() =>
            $"the pointer at {_pointer.Glide.Position}, the board shows " +
            string.Join(", ", Board.Touch.Select(s => $"{s.Name}:{s.Kind} at {Screen(s.Point)}")) + $", holding {Board.Held?.Name ?? "nothing"}" +
            (Board.Gesture is { } g ? $", the hand going from {Screen(g.Start)} to {Screen(g.End)}" : "");

        public void Wait(float seconds) => game.Host.StepSeconds(seconds);

        /// <summary>Tab until the pointer stands on the spot the child wants, at most once round the list.</summary>
        public bool TabTo(Func<CueSpot, bool> wanted, bool holding)
        {
            for (int tries = 0; tries < 12; tries++)
            {
                game.Host.PressKey(PointerKeys.Tab);
                Wait(PointerGlide.TravelSeconds + 0.1f);
                var list = holding ? Board.Places : Board.Touch;
                if (list.Any(s => wanted(s) && Vector2.Distance(Screen(s.Point), _pointer.Glide.Position) < 2f))
                {
                    return true;
                }
            }
            return false;
        }

        private readonly HashSet<TidySchool.Platform.Graphics.ParticleSystem> _bursting = new();

        /// <summary>How many times the child has seen a task praised: stars bursting at the task (the scene's "done").</summary>
        public int Praised { get; private set; }

        /// <summary>One frame, the child watching for the stars.</summary>
        private void Step()
        {
            game.Host.Step();
            foreach (var burst in game.Engine.FindComponents<TidySchool.Platform.Graphics.ParticleSystem>())
            {
                if (!burst.GameObject.Name.StartsWith("TaskP", StringComparison.Ordinal) || !burst.IsEmitting)
                {
                    _bursting.Remove(burst);
                }
                else if (_bursting.Add(burst))
                {
                    Praised++;
                }
            }
        }

        /// <summary>Holds an arrow key until the pointer has come to <paramref name="target"/> along one axis.</summary>
        private void Arrow(float target, bool horizontal)
        {
            for (int frames = 0; frames < 600; frames++)
            {
                var at = _pointer.Glide.Position;
                float delta = target - (horizontal ? at.X : at.Y);
                if (MathF.Abs(delta) < 8f)
                {
                    break;
                }
                string key = horizontal ? (delta > 0 ? PointerKeys.Right : PointerKeys.Left) : (delta > 0 ? PointerKeys.Up : PointerKeys.Down);
                foreach (var other in new[] { PointerKeys.Right, PointerKeys.Left, PointerKeys.Up, PointerKeys.Down })
                {
                    if (other != key)
                    {
                        game.Host.LetGoKey(other);
                    }
                }
                game.Host.HoldKey(key);
                Step();
            }
            foreach (var key in new[] { PointerKeys.Right, PointerKeys.Left, PointerKeys.Up, PointerKeys.Down })
            {
                game.Host.LetGoKey(key);
            }
            Step();
        }

        private static float Bar(ShellGame game) =>
            game.Engine.FindOrNull("BarFilling")?.GetComponent<TidySchool.Platform.UI.UIImage>()?.FillAmount ?? 0f;

        /// <summary>Still rubbing: holding the tool, its dirt or place still showing, and no praise since <paramref name="praisedBefore"/>.</summary>
        private bool StillToRub(int praisedBefore) =>
            Praised == praisedBefore && Board.Held is not null && Board.Places.Any(p => p.Kind is CueKind.Dirt or CueKind.Place);

        /// <summary>
        /// Row by row over the dirt's box, Space held, until the scene praises the task (the stars
        /// burst) or the dirt is gone; a bar that only looks full is not done.
        /// </summary>
        private void Rub(CueSpot dirt)
        {
            var min = Screen(dirt.Min);
            var max = Screen(dirt.Max);
            float gap = game.Engine.ScreenHeight * 0.05f;
            int praised = Praised;
            for (int pass = 0; pass < 6 && StillToRub(praised); pass++)
            {
                // What a tool cleans lies a little off the finger: later passes reach past the box's edges.
                float past = pass < 2 ? 10f : -gap * (pass - 1);
                float left = MathF.Max(0f, MathF.Min(min.X, max.X) + past), right = MathF.Min(game.Engine.ScreenWidth - 1f, MathF.Max(min.X, max.X) - past);
                float bottom = MathF.Max(0f, MathF.Min(min.Y, max.Y) + past), top = MathF.Min(game.Engine.ScreenHeight - 1f, MathF.Max(min.Y, max.Y) - past);
                float shift = pass % 2 * gap / 2f;
                for (float y = top - shift; y >= bottom && StillToRub(praised); y -= gap)
                {
                    Arrow(y, horizontal: false);
                    Arrow(_pointer.Glide.Position.X < (left + right) / 2f ? right : left, horizontal: true);
                }
            }
        }

        /// <summary>
        /// On a place where a tool works (a brush in the toilet, a mop on the floor), to and fro
        /// around it while the bar grows, as a child does who sees the bar move, until the task is praised.
        /// </summary>
        private void Scour()
        {
            float before = Bar(game);
            var centre = _pointer.Glide.Position;
            float reach = game.Engine.ScreenHeight * 0.08f;
            float still = 0f;
            int praised = Praised;
            for (int swing = 0; swing < 80 && Board.Held is not null && Praised == praised && still < 3f; swing++)
            {
                float start = game.Engine.Time.Time;
                float bar = Bar(game);
                Arrow(centre.X + (swing % 2 == 0 ? reach : -reach), horizontal: true);
                Arrow(centre.Y + (swing % 4 < 2 ? reach / 2f : -reach / 2f), horizontal: false);
                still = Bar(game) > bar ? 0f : still + game.Engine.Time.Time - start;
                if (swing == 3 && Bar(game) <= before)
                {
                    // Nothing to scour here: it was a place to put the thing down.
                    Arrow(centre.X, horizontal: true);
                    Arrow(centre.Y, horizontal: false);
                    return;
                }
            }
        }

        /// <summary>
        /// A thing marked to be turned (a screwdriver on its bolt): Space held on it, then round and
        /// round it with the arrow keys, right, up, left, down, until the mark goes.
        /// </summary>
        private void Turn(CueSpot spot)
        {
            var centre = Screen(spot.Point);
            float reach = game.Engine.ScreenHeight * 0.06f;
            game.Host.HoldKey(PointerKeys.Space);
            Wait(0.2f);
            for (int lap = 0; lap < 40 && Board.Touch.Any(s => s.Kind == CueKind.Turn && s.Thing == spot.Thing); lap++)
            {
                Arrow(centre.X + reach, horizontal: true);
                Arrow(centre.Y + reach, horizontal: false);
                Arrow(centre.X - reach, horizontal: true);
                Arrow(centre.Y - reach, horizontal: false);
            }
            Note($"turned {spot.Name}: {(Board.Touch.Any(s => s.Kind == CueKind.Turn && s.Thing == spot.Thing) ? "still marked" : "done")}");
            game.Host.LetGoKey(PointerKeys.Space);
            Wait(0.8f);
        }

        /// <summary>
        /// Only the hint hand shows: Tab to where it starts, Space held, Tab along its way (the hand's
        /// own way while nothing else glows), let go.
        /// </summary>
        private bool FollowTheHand(CueGesture way)
        {
            var start = Screen(way.Start);
            for (int tries = 0; tries < 12 && Vector2.Distance(start, _pointer.Glide.Position) >= 2f; tries++)
            {
                game.Host.PressKey(PointerKeys.Tab);
                Wait(PointerGlide.TravelSeconds + 0.1f);
            }
            if (Vector2.Distance(start, _pointer.Glide.Position) >= 2f)
            {
                Wait(0.2f);
                return false;
            }
            game.Host.HoldKey(PointerKeys.Space);
            Wait(0.2f);
            game.Host.PressKey(PointerKeys.Tab);
            Wait(PointerGlide.TravelSeconds + 0.2f);
            Note($"followed the hand from {start} to {_pointer.Glide.Position}");
            game.Host.LetGoKey(PointerKeys.Space);
            Wait(0.8f);
            return true;
        }

        /// <summary>One go at what the screen shows now; false when it shows nothing to touch.</summary>
        public bool OneGo(HashSet<string> tried)
        {
            if (Board.Touch.Count == 0 && Board.Held is null && Board.Gesture is { } way)
            {
                return FollowTheHand(way);
            }
            var touch = Board.Touch;
            if (touch.Count == 0 || Board.Held is not null)
            {
                Wait(0.2f);
                return false;
            }
            if (touch.All(s => tried.Contains(s.Name)))
            {
                tried.Clear();
            }
            if (!TabTo(s => !tried.Contains(s.Name), holding: false))
            {
                Wait(0.2f);
                return false;
            }
            var on = touch.First(s => Vector2.Distance(Screen(s.Point), _pointer.Glide.Position) < 2f);
            tried.Add(on.Name);
            if (on.Kind == CueKind.Turn)
            {
                Turn(on);
                return true;
            }
            if (on.Thing is null)
            {
                // An arrow over a place, not a thing: a tap there.
                game.Host.PressKey(PointerKeys.Enter);
                Note($"tapped the arrow's place at {_pointer.Glide.Position}");
                Wait(1f);
                return true;
            }
            game.Host.HoldKey(PointerKeys.Space);
            Wait(0.4f);
            Note($"took {on.Name}: held {Board.Held?.Name ?? "nothing"}, places " + string.Join(" ", Board.Places.Select(p => $"{p.Name}:{p.Kind}")) + $" gesture {Board.Gesture}");
            if (Board.Held is not null)
            {
                tried.Clear();
                if (Board.Places.FirstOrDefault(p => p.Kind == CueKind.Dirt) is { Thing: not null } dirt)
                {
                    Rub(dirt);
                }
                else if (Board.Places.Count > 0 && TabTo(_ => true, holding: true))
                {
                    Scour();
                }
            }
            Note($"let go at {_pointer.Glide.Position}, bar {Bar(game):0.00}");
            game.Host.LetGoKey(PointerKeys.Space);
            Wait(0.8f);
            if (Board.Touch.Any(s => s.Name == on.Name))
            {
                // Used and still there to touch (the duster beside the board's done button): something else first.
                tried.Add(on.Name);
            }
            return true;
        }
    }

    /// <summary>The areas whose every step the cues show well enough for Tab alone to find.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_area_is_finished_from_the_hub_with_the_keyboard_alone(int area)
    {
        var settings = new MemorySettings();
        settings.SetInt(ProgressKeys.OpenAllAreas, 1);
        var game = GrownUpGame.Create(settings);
        game.Open("SelectionScene");
        game.Host.StepSeconds(1f);
        var child = new KeysChild(game);
        var hub = HubArea.Get(area);
        Assert.True(child.TabTo(s => s.Name == hub.ButtonName, holding: false), $"Tab never came to {hub.ButtonName}");
        game.Host.PressKey(PointerKeys.Enter);
        Assert.True(game.Host.StepUntil(() => game.Scene == hub.FirstScene, 10f), $"Enter on {hub.ButtonName} left the game in {game.Scene}");

        var tried = new HashSet<string>(StringComparer.Ordinal);
        string scene = game.Scene;
        float left = 900f;
        // Done is stored part-way along some chains (the blackboard before the books): the child plays on to the hub.
        while (game.Settings.GetInt(hub.DoneKey) != 1 || game.Scene != SceneChain.Hub)
        {
            Assert.True(left > 0f, $"area {area} not finished by keys: in {game.Scene}, {child.Seen()}; tried {string.Join(", ", tried)}\n{string.Join("\n", child.Trace)}");
            if (game.Scene != scene)
            {
                scene = game.Scene;
                tried.Clear();
            }
            float before = game.Engine.Time.Time;
            child.OneGo(tried);
            left -= game.Engine.Time.Time - before;
        }
        Assert.Equal(0, game.Host.Log.Entries.Count(e => e.Message.StartsWith("Input: press at", StringComparison.Ordinal)));
    }
}
