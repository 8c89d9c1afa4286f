/*
 * Supplies TrashBin with a tool class name, jump target and draw order, keeping its inherited
 * landing behaviour.
 */
using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>The table and wall scene's bin.</summary>
public sealed class TableTrashColl : TrashBin
{
    public override string ToolClassName => "TableWallCleaningDrag";
    public override Vector2 JumpTarget => new(-0.01000023f, 0.4900001f);
    public override int SortedDrawOrder => 14;
}
