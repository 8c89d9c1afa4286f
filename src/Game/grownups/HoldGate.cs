using TidySchool.Platform.Core;
using TidySchool.Platform.UI;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// A grown-up's door: pressing and holding the element for two seconds runs the bound step while a
/// ring fills; letting go or sliding off earlier empties the ring and does nothing. Small hands
/// tapping about do not get through, and no reading or sums are needed.
/// </summary>
public sealed class HoldGate : Component
{
    public const float HoldSeconds = 2f;

    /// <summary>The object whose component has <see cref="method"/>; empty for code listeners only.</summary>
    public string target = "";
    public string method = "";

    /// <summary>A UI image filled round as the hold goes on (optional).</summary>
    public GameObject? ring;

    public List<Action> OnHeld { get; } = new();

    public bool Holding { get; private set; }
    public float Progress => Holding ? Math.Min(1f, _held / HoldSeconds) : 0f;

    private float _held;

    protected override void Start() => ShowRing();

    protected override void Update()
    {
        var input = Engine.Input;
        var area = GetComponent<UIElement>();
        bool over = area is not null && Engine.Ui.ElementAt(input.PointerPosition) == area;
        if (input.PointerDown && over)
        {
            Holding = true;
            _held = 0f;
        }
        else if (Holding && (!input.PointerHeld || !over))
        {
            Holding = false;
        }
        else if (Holding)
        {
            _held += Engine.Time.DeltaTime;
            if (_held >= HoldSeconds)
            {
                Holding = false;
                ShowRing();
                Open();
                return;
            }
        }
        ShowRing();
    }

    protected override void OnDisable() => Holding = false;

    private void ShowRing()
    {
        if (ring?.GetComponent<UIImage>() is { } image)
        {
            image.FillAmount = Progress;
            image.Enabled = Holding;
        }
    }

    private void Open()
    {
        if (method.Length > 0)
        {
            var goal = Engine.FindOrNull(target);
            var step = goal?.Components.Select(c => (c, m: UIButton.FindMethod(c.GetType(), method, false))).FirstOrDefault(x => x.m is not null);
            if (step?.m is null)
            {
                Engine.Log.Error($"hold gate '{GameObject.Path}' is bound to '{target}.{method}', which is not in scene '{GameObject.Scene.Name}'");
            }
            else
            {
                step.Value.m.Invoke(step.Value.c, null);
            }
        }
        foreach (var action in OnHeld.ToArray())
        {
            action();
        }
    }
}
