using System.Numerics;

namespace TidySchool.Game.Autoplay;

/// <summary>The robot child's circling gesture: a finger going round and round a point, as when turning a screwdriver.</summary>
public static class Circling
{
    /// <summary>How fast a child's finger goes round, in world units per second (about a turn a second at half a unit).</summary>
    public const float Speed = 3f;

    private const int StepsPerTurn = 24;

    /// <summary>
    /// The points of <paramref name="turns"/> circles of <paramref name="radius"/> about the centre,
    /// starting to its right (east) and going clockwise unless told otherwise.
    /// </summary>
    public static List<Vector2> Points(Vector2 centre, float radius, float turns, bool clockwise = true)
    {
        var points = new List<Vector2>();
        int steps = (int)MathF.Ceiling(turns * StepsPerTurn);
        float sign = clockwise ? -1f : 1f;
        for (int k = 0; k <= steps; k++)
        {
            float a = sign * k * MathF.Tau / StepsPerTurn;
            points.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return points;
    }

    /// <summary>
    /// Presses beside the centre and circles it until <paramref name="done"/> holds or the turns are
    /// used up, then lets go. The centre is read when the gesture starts.
    /// </summary>
    public static RobotAction Around(Func<Vector2> centre, float radius, Func<bool> done, string what, float turns = 12f, bool clockwise = true) =>
        new PathAction(() => Points(centre(), radius, turns, clockwise).Select(Spot.World).ToList(), Speed, 0.2f, true, done, $"circle {what}");
}
