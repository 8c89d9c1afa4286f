using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>Everything the child moves at the net pole: the trash, the ground brush and the brush.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class NetpoleDrag : DragTool
{
    public const string LidName = "capclose";
    public const string LidClosed = "NetpoleCleaning/capclose";
    public const string LidOpen = "NetpoleCleaning/capopen";

    protected override int? HeldDrawOrder() => IsTrash ? 50 : 60;

    protected override IReadOnlyList<CleaningTool> CleaningTools => NetpoleCleaning.Tools;

    protected override Vector2? TrashBinArrow => new(4.02f, -0.51f);

    /// <summary>The bin's lid opens while a piece of trash is held and closes when it is let go.</summary>
    protected override void ToolDown()
    {
        TrashOrCleaningDown();
        if (IsTrash)
        {
            SetLid(LidOpen);
        }
    }

    protected override void ToolUp()
    {
        TrashOrCleaningUp();
        if (IsTrash)
        {
            SetLid(LidClosed);
        }
    }

    private void SetLid(string path) =>
        Find(LidName).RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, LidName);
}
