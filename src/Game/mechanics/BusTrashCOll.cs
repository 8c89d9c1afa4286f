/*
 * Supplies the bus scene's settings to TrashBin and replaces its Take step, hiding the hint arrow
 * and celebrating at one fixed point.
 */
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Mechanics;

/// <summary>The bus's bin: every piece it takes is celebrated.</summary>
public sealed class TrashCOll : TrashBin
{
    public static readonly Vector2 CelebrationAt = new(4.06f, -1.55f);

    public override string ToolClassName => "BusInnerDrag";
    public override Vector2 JumpTarget => new(-0.01000023f, 0.05f);
    public override int SortedDrawOrder => 21;
    public override int? FrontChildDrawOrder => null;

    /// <summary>
    /// The base Take is not called, so every step a taken piece needs must be listed here.
    /// </summary>
    protected override void Take(GameObject piece)
    {
        Detach(piece);
        HintArrow.Hide(Engine);
        TaskCelebration.At(Engine, CelebrationAt.X, CelebrationAt.Y);
        Tidy(piece);
    }
}
