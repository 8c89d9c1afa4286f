using System.Numerics;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// Where the faint way-home icon sits in each scene: the top-left corner, unless something of the
/// scene is drawn there (the colour gun's target badge, the slide's sun), then the top-right corner.
/// </summary>
public static class WayHomePlace
{
    public static readonly Vector2 TopLeft = new(-5.0f, 3.2f);
    public static readonly Vector2 TopRight = new(5.0f, 3.2f);

    private static readonly Dictionary<string, Vector2> Elsewhere = new(StringComparer.Ordinal)
    {
        ["ColorGun"] = TopRight,
        ["SlidingScene"] = TopRight,
    };

    public static Vector2 For(string scene) => Elsewhere.TryGetValue(scene, out var place) ? place : TopLeft;
}
