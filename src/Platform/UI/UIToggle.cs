/*
 * Keeps a boolean state and passes real changes to the listeners, which run from a copy of the
 * list so that one may unsubscribe during the call.
 */
namespace TidySchool.Platform.UI;

/// <summary>An on/off switch that flips when clicked.</summary>
public sealed class UIToggle : UIElement
{
    private bool _isOn;

    public UIToggle()
    {
        RaycastTarget = true;
    }

    public List<Action<bool>> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            // Stored before the listeners run, so they already read the new state.
            _isOn = value;
            foreach (var a in OnValueChanged.ToArray())
            {
                a(value);
            }
        }
    }
}
