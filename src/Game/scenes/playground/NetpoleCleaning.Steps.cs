namespace TidySchool.Game.Scenes.Playground;

public sealed partial class NetpoleCleaning
{
    /// <summary>The bin has gone: the ground brush comes in.</summary>
    public void GroundBrushM() => Run.HandOver(0);

    /// <summary>The ground is clean: the ground brush leaves and the brush comes in for the seat.</summary>
    public void BruchBM() => Run.HandOn(0);

    public void BrushSeatBM()
    {
        Run.SendAway(1).OnComplete(() =>
            {
                downArrow(-3.202f, 1.388f);
                Engine.Log.Info("NextBtn Move");
                Find("brokennetpole").AddComponent<NetPoleBtn>();
            });
    }

}
