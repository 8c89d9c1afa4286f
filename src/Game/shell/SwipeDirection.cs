/*
 * Gives each basic direction its own bit, so diagonals combine two: LeftUp is 1 + 4 = 5.
 */
namespace TidySchool.Game.Shell;

[Flags]
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 4,
    Down = 8,
    LeftUp = Left | Up,
    RightUp = Right | Up,
    LeftDown = Left | Down,
    RightDown = Right | Down,
}
