namespace TidySchool.Game.Scenes.Classroom;

/// <summary>The cleaning tools coming in one after another and going away again.</summary>
public sealed partial class ClassroomCleaning
{
    /// <summary>The brush has cleaned: it leaves and the cloth comes in for the table.</summary>
    public void BruchBM() => Run.HandOn(0);

    /// <summary>The table is clean: the cloth leaves and the mop comes in for the floor.</summary>
    public void ClothBM() => Run.HandOn(1);

    /// <summary>The floor is clean: the mop leaves and the broken table waits for a tap.</summary>
    public void MopBM() =>
        Run.SendAway(2).OnComplete(() =>
        {
            BrushDustCounter = 0;
            Engine.Log.Debug("next");
            downArrow(-1.34f, -1.38f);
            Find("brokentablechair").AddComponent<TableBtn>();
        });
}
