using TidySchool.Platform.Core;

namespace TidySchool.Game.Mechanics;

/// <summary>Hands one canvas of the scene to code that has no reference to it (the picture changer).</summary>
public sealed class TarselMaskingManager : Component
{
    public static TarselMaskingManager? instance;
    public TarselMasking? TarselMaskingReference;
    public static TarselMasking? tarselMasking;

    protected override void Awake()
    {
        if (TarselMaskingReference is null)
        {
            Engine.Log.Error("No TarselMasking assigned at " + GameObject.Name);
        }
        instance = this;
        tarselMasking = TarselMaskingReference;
    }

    public void SetTarselMaskingLayer(TarselMasking x) => tarselMasking = x;

    protected override void OnDestroy()
    {
        // A manager of an unloaded scene must not keep handing out its dead canvas.
        if (instance == this)
        {
            instance = null;
            tarselMasking = null;
        }
    }
}
