using System.Numerics;

namespace TidySchool.Game.Autoplay;

/// <summary>The robot child's moves, at the pace of a small child's finger.</summary>
public static class Act
{
    /// <summary>How fast a child drags a thing across the screen, in world units per second.</summary>
    public const float DragSpeed = 4.5f;

    /// <summary>How fast a child rubs back and forth.</summary>
    public const float ScrubSpeed = 7f;

    public static RobotAction Wait(float seconds) => new WaitAction(seconds);

    /// <summary>
    /// At a chain's end: taps "later" on the rate prompt whenever it shows, then the next button.
    /// Decided at each press, as the prompt may open a little after the next button.
    /// </summary>
    public static RobotAction PastRatePrompt(RobotContext ctx, string next = "NextBtn") => new PastPromptAction(ctx, next);

    public static RobotAction WaitUntil(Func<bool> condition, string what) => new WaitUntilAction(condition, what);

    /// <summary>Down and up on the same spot (the spot is read when the tap starts).</summary>
    public static RobotAction Tap(Func<Spot> where, string what) =>
        new PathAction(() => new[] { where() }, DragSpeed, 0.08f, true, null, $"tap {what}");

    /// <summary>Picks up at one spot and drags in a line to another, then lets go.</summary>
    public static RobotAction Drag(Func<Spot> from, Func<Spot> to, string what, float speed = DragSpeed, float holdAtEnd = 0.15f) =>
        new PathAction(() => new[] { from(), to() }, speed, holdAtEnd, true, null, $"drag {what}");

    /// <summary>Drags through every point of a path.</summary>
    public static RobotAction DragPath(Func<IReadOnlyList<Spot>> path, string what, float speed = DragSpeed, float holdAtEnd = 0.15f, bool release = true) =>
        new PathAction(path, speed, holdAtEnd, release, null, $"drag {what}");

    /// <summary>A quick swipe from one spot to another.</summary>
    public static RobotAction Swipe(Func<Spot> from, Func<Spot> to, string what) =>
        new PathAction(() => new[] { from(), to() }, 14f, 0f, true, null, $"swipe {what}");

    /// <summary>
    /// Picks a tool up at <paramref name="grab"/>, carries it to the dirt and rubs it in rows over the
    /// box from <paramref name="min"/> to <paramref name="max"/> (world units) until <paramref name="done"/>
    /// holds (the bar is full) or the rows have covered the box <paramref name="passes"/> times; keeps
    /// holding a moment, then lets go.
    /// </summary>
    /// <summary>
    /// The ends of rows across the box from the top down, each row running the other way from the
    /// last, <paramref name="rowSpacing"/> apart; <paramref name="offset"/> lowers every row.
    /// </summary>
    public static List<Vector2> Rows(Vector2 min, Vector2 max, float rowSpacing, float offset = 0f)
    {
        var points = new List<Vector2>();
        bool right = true;
        for (float y = max.Y - offset; y >= min.Y - 1e-4f; y -= rowSpacing)
        {
            points.Add(new Vector2(right ? min.X : max.X, y));
            points.Add(new Vector2(right ? max.X : min.X, y));
            right = !right;
        }
        return points;
    }

    public static RobotAction Scrub(Func<Spot> grab, Vector2 min, Vector2 max, Func<bool> done, string what, float rowSpacing = 0.25f, int passes = 3)
    {
        IReadOnlyList<Spot> Path()
        {
            var points = new List<Spot> { grab() };
            for (int pass = 0; pass < passes; pass++)
            {
                float offset = pass % 2 == 0 ? 0f : rowSpacing / 2f;
                points.AddRange(Rows(min, max, rowSpacing, offset).Select(Spot.World));
            }
            return points;
        }
        return new PathAction(Path, ScrubSpeed, 0.3f, true, done, $"scrub {what}");
    }
}
