using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.UI;

/// <summary>Short, large text in the game's rounded font.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.FromHex("#4a3326");
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;
}
