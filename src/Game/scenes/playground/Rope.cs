using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The loose rope, from the last ring reached to the handle in the child's finger.</summary>
public sealed class Rope : Component
{
    public GameObject startingPointPart1 = null!;
    public LineRenderer firstLineRenderer = null!;
    public GameObject endingPointClaw = null!;

    protected override void Start()
    {
        firstLineRenderer.SortingOrder = 100;
    }

    protected override void Update()
    {
        firstLineRenderer.SetPosition(0, startingPointPart1.Transform.LocalPosition);
        firstLineRenderer.SetPosition(1, endingPointClaw.Transform.LocalPosition);
    }

}
