/*
 * Routes the press, drag and release of a canteen piece to the handling for its kind. Press and
 * release go first to the shared trash and cleaning step and stop there when it returns true.
 * Otherwise the object's tag is tried as a candy, and only if that gives nothing is its name tried
 * as a jar cap; a piece that matches neither is left alone. Dragging makes the same two look-ups
 * without the shared step.
 */
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>
/// Everything the child moves in the canteen: the trash, the brush, the cloth, the mop, the candies
/// and the jar caps. Candies also remember their size at rest, since they grow while held.
/// </summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed partial class CanteenDrag : DragTool
{
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";
    public const int HeldOrder = 60;
    public const int CapOrderOnJar = 6;

    public Vector3 scl;

    protected override int HintHandLoops => -1;

    protected override int? HeldDrawOrder() => HeldOrder;

    private Canteen Controller => Find(Canteen.SceneName).RequireComponent<Canteen>();

    protected override void Start()
    {
        base.Start();
        // Taken once at start, before a hold can enlarge the piece; reading it again during a hold
        // would store the enlarged size as the resting one.
        scl = Transform.LocalScale;
    }

    protected override IReadOnlyList<CleaningTool> CleaningTools => Canteen.Tools;

    protected override Vector2? TrashBinArrow => new(-4.12f, -1.08f);

    protected override bool TrashFreshPulse => true;

    protected override void ToolDown()
    {
        if (TrashOrCleaningDown())
        {
            return;
        }
        if (CandyKind.ByTag(GameObject.Tag) is { } kind)
        {
            CandyDown(kind);
        }
        else if (CapSlot.ByName(GameObject.Name) is { } cap)
        {
            CapDown(cap);
        }
    }

    protected override void ToolDrag()
    {
        if (CandyKind.ByTag(GameObject.Tag) is { } kind)
        {
            CandyDrag(kind);
        }
        else if (CapSlot.ByName(GameObject.Name) is { } cap)
        {
            CapDrag(cap);
        }
    }

    protected override void ToolUp()
    {
        if (TrashOrCleaningUp())
        {
            return;
        }
        if (CandyKind.ByTag(GameObject.Tag) is not null)
        {
            CandyUp();
        }
        else if (CapSlot.ByName(GameObject.Name) is { } cap)
        {
            CapUp(cap);
        }
    }
}
