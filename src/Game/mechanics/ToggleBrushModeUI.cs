using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

/// <summary>A toggle that, switched on, puts the colouring canvas back into the brush mode.</summary>
public sealed class ToggleBrushModeUI : Component
{
    public Colvane? colvane;

    protected override void Start()
    {
        colvane = PaintManager.colvane;
        if (colvane is null)
        {
            Engine.Log.Error("No Colvane assigned at " + GameObject.Name);
        }
        GetComponent<UIToggle>()?.OnValueChanged.Add(_ => SetMode());
    }

    public void SetMode()
    {
        if (GetComponent<UIToggle>() is { IsOn: true } && colvane is not null)
        {
            colvane.drawMode = DrawMode.Default;
        }
    }
}
