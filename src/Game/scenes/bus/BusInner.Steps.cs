using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>The tools coming in, starting their tasks and leaving.</summary>
public sealed partial class BusInner
{
    public static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    public static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);

    /// <summary>The floor is swept: the brush leaves and the cloth comes in.</summary>
    public void BruchBM() => Run.SendAway(0).OnComplete(() => Run.HandOver(1));

    /// <summary>The cloth is done: it leaves and the mop comes in.</summary>
    public void ClothBM() => Run.SendAway(1).OnComplete(() => Run.HandOver(2));

    /// <summary>The floor is mopped: the mop leaves and the seat button shows.</summary>
    public void MopBM() => Run.SendAway(2).OnComplete(() =>
    {
        BrushDustCounter = 0;
        downArrow(2.23f, 0.59f);
        SetBtn.SetActive(true);
    });
}
