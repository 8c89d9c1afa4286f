namespace TidySchool.Game.Scenes.Bus;

/// <summary>The tools coming in, starting their tasks and leaving.</summary>
public sealed partial class BusInner
{
    /// <summary>The floor is swept: the brush leaves and the cloth comes in.</summary>
    public void BruchBM() => Run.HandOn(0);

    /// <summary>The cloth is done: it leaves and the mop comes in.</summary>
    public void ClothBM() => Run.HandOn(1);

    /// <summary>The floor is mopped: the mop leaves and the seat button shows.</summary>
    public void MopBM() => Run.SendAway(2).OnComplete(() =>
    {
        BrushDustCounter = 0;
        downArrow(2.23f, 0.59f);
        SetBtn.SetActive(true);
    });
}
