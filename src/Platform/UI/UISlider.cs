/*
 * Turns a pointer's x position or an assigned number into a bounded value: SetFromPoint maps the
 * point to a fraction of the width and assigns Value, whose setter clamps, rounds if asked, and
 * calls the listeners only on a change.
 */
namespace TidySchool.Platform.UI;

/// <summary>A horizontal slider: dragging along it sets its value between the bounds.</summary>
public sealed class UISlider : UIElement
{
    private float _value;

    public UISlider()
    {
        RaycastTarget = true;
    }

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public List<Action<float>> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers)
            {
                // Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
                v = MathF.Round(v);
            }
            if (v == _value)
            {
                return;
            }
            _value = v;
            foreach (var a in OnValueChanged.ToArray())
            {
                a(v);
            }
        }
    }

    internal void SetFromPoint(float uiX)
    {
        var (c, s) = WorldRect;
        // A width of zero would divide by zero, so it counts as the left end. With centre 2 and
        // width 4, x = 3 gives (3 - 0) / 4 = 0.75.
        float t = s.X <= 0 ? 0 : (uiX - (c.X - s.X / 2f)) / s.X;
        Value = MinValue + Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue);
    }
}
