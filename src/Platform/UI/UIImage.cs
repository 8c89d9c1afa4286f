using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.UI;

/// <summary>A UI picture (or a rounded box of its colour) that can be cut to a fill amount.</summary>
public sealed class UIImage : UIElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float CornerRadius { get; set; }

    /// <summary>0 to 1; values outside are clamped, as a fill can only show between none and all.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
