/*
 * Gives TrashBin the canteen's values and overrides no method, so taking a piece follows the base
 * class.
 */
using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>The canteen's bin.</summary>
public sealed class CanteenTrashCOll : TrashBin
{
    public override string ToolClassName => "CanteenDrag";
    public override Vector2 JumpTarget => new(-0.01000023f, 0.05f);
    public override int SortedDrawOrder => 21;
    public override int? FrontChildDrawOrder => null;
}
