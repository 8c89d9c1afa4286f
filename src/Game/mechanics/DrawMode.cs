namespace TidySchool.Game.Mechanics;

/// <summary>What a touch on a paint canvas does.</summary>
public enum DrawMode
{
    Default = 0,
    CustomBrush = 1,
    FloodFill = 2,
    Pattern = 3,
    ShapeLines = 4,
    Eraser = 5,
}
