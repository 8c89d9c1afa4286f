/*
 * Gives TrashBin the classroom's values: pieces jump to y 0.3 and sort at 9, with no method
 * overridden.
 */
using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>The classroom's bin.</summary>
public sealed class ClassroomTrashColl : TrashBin
{
    public override string ToolClassName => "ClassRoomDrag";
    public override Vector2 JumpTarget => new(-0.01000023f, 0.3f);
    public override int SortedDrawOrder => 9;
    public override int? FrontChildDrawOrder => null;
}
