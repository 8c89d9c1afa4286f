namespace TidySchool.Game.Mechanics;

/// <summary>What the eraser writes: the canvas picture, or the clear colour.</summary>
public enum EraserMode
{
    Default = 0,
    BackgroundColor = 1,
}
