using TidySchool.Platform.Core;

namespace TidySchool.Game.Mechanics;

/// <summary>Hands the scene's colouring canvas to the colour, size and mode controls.</summary>
public sealed class PaintManager : Component
{
    public Colvane? colvaneReference;
    public static Colvane? colvane;

    protected override void Awake()
    {
        if (colvaneReference is null)
        {
            Engine.Log.Error("No Colvane assigned at " + GameObject.Name);
        }
        colvane = colvaneReference;
    }

    protected override void OnDestroy()
    {
        // the canvas of an unloaded scene must not be handed out any more
        if (colvane == colvaneReference)
        {
            colvane = null;
        }
    }
}
