namespace TidySchool.Game.Shell;

/// <summary>What the blackboard scene shares between its chalk, its duster and its drawing area; made on first use, kept for the run.</summary>
public sealed class GameManager
{
    private static GameManager? _instance;

    private GameManager() { }

    public static GameManager Instance => _instance ??= new GameManager();

    /// <summary>The chalk colour index; 5 while the duster is held, 0 when it is let go.</summary>
    public int chalkNumber;

    /// <summary>Whether the pointer is down on the blackboard's drawing area.</summary>
    public bool clickDownOnDrawArea;
}
