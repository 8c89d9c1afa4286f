namespace TidySchool.Game.Autoplay;

/// <summary>
/// How the robot child plays one scene: an iterator of finger actions that may look at the scene
/// between actions. Subclasses are found by the scene name they give; no registration is needed.
/// A plan ends when the scene's task is done; the robot then waits for the next scene.
/// </summary>
public abstract class ScenePlan
{
    public abstract string Scene { get; }

    public abstract IEnumerable<RobotAction> Play(RobotContext ctx);
}
