/*
 * Start loads the slider from the brush size of PaintManager's canvas, then subscribes so that
 * slider changes flow back to that canvas.
 */
using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

/// <summary>The brush-size slider: its value, truncated, becomes the canvas's brush size.</summary>
public sealed class BrushSizeUI : Component
{
    public Colvane? colvane;
    public UISlider? slider;

    protected override void Start()
    {
        colvane = PaintManager.colvane;
        if (colvane is null)
        {
            Engine.Log.Error("No Colvane assigned at " + GameObject.Name);
            return;
        }
        slider = GetComponent<UISlider>();
        if (slider is null)
        {
            return;
        }
        slider.Value = colvane.brushSize;
        // The handler captures this local, so reassigning the field later leaves the slider
        // driving the same canvas.
        var canvas = colvane;
        slider.OnValueChanged.Add(value => canvas.SetBrushSize((int)value));
    }
}
