using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// The row of colour buttons: a click makes the button's tint the paint colour, shows it in the
/// current-colour image and slides the chosen button out a little from the others.
/// </summary>
public sealed class ColorUIManager : Component
{
    /// <summary>World units per UI pixel of the 800-pixel-wide reference screen the insets are given in.</summary>
    public const float UnitsPerUiPixel = 10.8f / 800f;

    internal Colvane? colvane;
    public List<UIButton> colorpickers = new();
    public bool offsetSelected = true;
    public float defaultOffset = -46f;
    public float moveOffsetX = -24f;
    public UIImage? currentColorImage;

    protected override void Awake()
    {
        colvane = PaintManager.colvane;
        if (colvane is null)
        {
            Engine.Log.Error("No Colvane assigned at " + GameObject.Name);
        }
        if (colorpickers.Count == 0)
        {
            Engine.Log.Warning("No colorpickers assigned at " + GameObject.Name);
        }
        currentColorImage = GetComponent<UIImage>();
        if (currentColorImage is null)
        {
            Engine.Log.Error("No image component founded at " + GameObject.Name);
        }
        foreach (var button in colorpickers)
        {
            if (button is not null)
            {
                button.OnClick.Add(() => SetCurrentColor(button));
            }
        }
    }

    public void SetCurrentColor(UIButton button)
    {
        var c = button.GameObject.GetComponent<UIImage>()?.Color ?? Color.White;
        if (currentColorImage is not null)
        {
            currentColorImage.Color = c;
            Engine.Log.Info(currentColorImage.Sprite?.Path ?? "");
        }
        // a manager that woke after this one has handed the canvas out by now
        colvane ??= PaintManager.colvane;
        colvane?.SetPaintColor(new Color32(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A)));
        if (offsetSelected)
        {
            ResetAllOffsets();
            SetButtonOffset(button, moveOffsetX);
        }
    }

    public void ResetAllOffsets()
    {
        foreach (var button in colorpickers)
        {
            if (button is not null)
            {
                SetButtonOffset(button, defaultOffset);
            }
        }
    }

    /// <summary>Puts the button's left edge <paramref name="offsetX"/> UI pixels from its parent's left edge, keeping its width.</summary>
    public void SetButtonOffset(UIButton button, float offsetX)
    {
        var t = button.Transform;
        float parentLeft = t.Parent?.GameObject.GetComponent<UIImage>() is { } parent ? -parent.Size.X / 2f : 0f;
        float x = parentLeft + offsetX * UnitsPerUiPixel + button.Size.X / 2f;
        t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
    }

    /// <summary>The button's left edge from its parent's, in UI pixels: what <see cref="SetButtonOffset"/> set.</summary>
    public static float InsetOf(UIButton button)
    {
        var t = button.Transform;
        float parentLeft = t.Parent?.GameObject.GetComponent<UIImage>() is { } parent ? -parent.Size.X / 2f : 0f;
        return (t.LocalPosition.X - button.Size.X / 2f - parentLeft) / UnitsPerUiPixel;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
