namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>The four cleaning tools coming in one after the other and going away when their dirt is gone.</summary>
public sealed partial class BathroomCleaning
{
    /// <summary>The germs are gone: the brush comes in for the floor.</summary>
    public void BrushM() => Run.HandOver(0);

    /// <summary>The floor is clean: the brush leaves and the cloth comes in for the tanks.</summary>
    public void BruchBM() => Run.HandOn(0);

    /// <summary>The tanks are clean: the cloth leaves and the mop comes in for the mud.</summary>
    public void ClothBM() => Run.HandOn(1);

    /// <summary>The mud is gone: the mop leaves and the toilet brush comes in for the bowls.</summary>
    public void MopBM() => Run.HandOn(2);

    /// <summary>The bowls are clean: the toilet brush leaves and the cleaner comes.</summary>
    public void ToiletBM() => Run.SendAway(3).OnComplete(() =>
    {
        BrushDustCounter = 0;
        CleanierM();
    });
}
