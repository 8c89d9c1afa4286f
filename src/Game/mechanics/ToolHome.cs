namespace TidySchool.Game.Mechanics;

/// <summary>What a tool remembers of its rest place, and what it restores when it is let go.</summary>
[Flags]
public enum ToolHome
{
    Nothing = 0,

    /// <summary>The local position, taken at the start step.</summary>
    LocalPosition = 1,

    /// <summary>The sprite's draw order, taken at the start step.</summary>
    DrawOrder = 2,

    /// <summary>The local position, taken again at every pick-up (books, shapes).</summary>
    LocalPositionAtPickup = 4,

    /// <summary>Going home sets the world position to the remembered local x and y, at z 0 (the slide's tools).</summary>
    WorldFromLocalXY = 8,
}
