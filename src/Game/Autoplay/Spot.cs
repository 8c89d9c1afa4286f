using System.Numerics;

namespace TidySchool.Game.Autoplay;

/// <summary>A place on the screen given in world units, or in UI units for UI elements.</summary>
public readonly record struct Spot(Vector2 Point, bool Ui = false)
{
    public static Spot World(Vector2 p) => new(p);
    public static Spot World(float x, float y) => new(new Vector2(x, y));
    public static Spot OnUi(Vector2 p) => new(p, true);

    public Spot Offset(float dx, float dy) => this with { Point = Point + new Vector2(dx, dy) };
}
