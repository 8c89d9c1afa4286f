/*
 * Acts on a tap according to its object's name, so one component serves the board, the done button
 * and the chalks.
 */
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>The blackboard's taps: the small board opens the close-up, a chalk picks its colour, done closes it.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class ChalkBtn : Component
{
    protected override void OnPointerTap()
    {
        var controller = Find(BlackBoardCleaning.SceneName).RequireComponent<BlackBoardCleaning>();
        switch (GameObject.Name)
        {
            case "blackboard":
                controller.OpenBoard();
                break;
            case "next":
                controller.CloseBoard();
                break;
            // "chalk3" leaves "3" after the fifth character and stores 2, an index into the
            // handler's colours. The range stops at 5, so index 5, the duster's, cannot be picked
            // here.
            case var name when name.StartsWith("chalk", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(5), out int n) && n is >= 1 and <= 5:
                GameManager.Instance.chalkNumber = n - 1;
                break;
        }
    }
}
