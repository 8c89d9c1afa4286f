using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.UI;

/// <summary>
/// Routes the pointer to UI elements before the world sees it: a press on a button, slider or toggle
/// is the UI's, and the world's objects do not get that press. Knows when a point is over the UI.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    private UIElement? _pressed;
    private readonly HashSet<object> _pointerBlockers = new(ReferenceEqualityComparer.Instance);

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>The UI's selected element; this game never keeps one selected.</summary>
    public GameObject? CurrentSelected { get; set; }

    /// <summary>
    /// While something covers the whole window (a full-window advert), presses reach neither the UI
    /// nor the world, and the pointer counts as over the UI. The cover reads the pointer itself.
    /// </summary>
    public bool PointerBlocked => _pointerBlockers.Count > 0;

    /// <summary>Starts covering the window for <paramref name="owner"/>; blocking twice is one block.</summary>
    public void BlockPointer(object owner) => _pointerBlockers.Add(owner);

    /// <summary>Ends <paramref name="owner"/>'s block; the pointer is free when no owner is left.</summary>
    public void UnblockPointer(object owner) => _pointerBlockers.Remove(owner);

    /// <summary>True in a frame whose pointer press went to the UI.</summary>
    internal bool PressTakenByUi { get; private set; }

    /// <summary>UI units (x from −HalfWidth to HalfWidth, y from −3.6 to 3.6) of a game screen point.</summary>
    public Vector2 ScreenToUi(Vector2 screen)
    {
        float halfH = 3.6f;
        float halfW = halfH * _engine.ScreenWidth / Math.Max(1, _engine.ScreenHeight);
        return new Vector2((screen.X / _engine.ScreenWidth * 2f - 1f) * halfW, (screen.Y / _engine.ScreenHeight * 2f - 1f) * halfH);
    }

    /// <summary>The topmost UI element that takes the pointer at a game screen point, or null.</summary>
    public UIElement? ElementAt(Vector2 screen) => PointerBlocked ? null : TopmostAt(ScreenToUi(screen));

    public bool IsPointerOverUI() => PointerBlocked || TopmostAt(ScreenToUi(_engine.Input.PointerPosition)) is not null;

    /// <summary>Whether the finger with this id is over a UI element.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        if (PointerBlocked)
        {
            return true;
        }
        foreach (var t in _engine.Input.Touches)
        {
            if (t.FingerId == fingerId)
            {
                return TopmostAt(ScreenToUi(t.Position)) is not null;
            }
        }
        return false;
    }

    /// <summary>Live UI elements of live canvases, in the order they are drawn.</summary>
    public List<UIElement> ElementsInDrawOrder()
    {
        var list = new List<UIElement>();
        FillInDrawOrder(list);
        return list;
    }

    /// <summary>The same, written into a list the caller keeps.</summary>
    public void ElementsInDrawOrder(List<UIElement> into) => FillInDrawOrder(into);

    // Reused between calls: painting asks whether the pointer is over the UI every frame.
    private readonly List<UIElement> _scratch = new();
    private readonly List<UICanvas> _canvases = new();

    private void FillInDrawOrder(List<UIElement> list)
    {
        list.Clear();
        _canvases.Clear();
        var all = _engine.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is UICanvas canvas && canvas.IsLive)
            {
                _canvases.Add(canvas);
            }
        }
        if (_canvases.Count > 1)
        {
            // Stable by sort order, so canvases of equal order keep the order they were added in.
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
                {
                    _canvases[j + 1] = _canvases[j];
                    j--;
                }
                _canvases[j + 1] = c;
            }
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            Collect(_canvases[i].GameObject, list);
        }
    }

    private static void Collect(GameObject go, List<UIElement> list)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIElement e && e.IsLive)
            {
                list.Add(e);
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<UICanvas>() is null)
            {
                Collect(children[i].GameObject, list);
            }
        }
    }

    private UIElement? TopmostAt(Vector2 ui)
    {
        FillInDrawOrder(_scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            if (_scratch[i].RaycastTarget && _scratch[i].Contains(ui))
            {
                return _scratch[i];
            }
        }
        return null;
    }

    internal void ProcessPointer()
    {
        var input = _engine.Input;
        PressTakenByUi = false;
        if (PointerBlocked)
        {
            // A press in progress ends without a click; a new one is kept from the world too.
            if (_pressed is UIButton held)
            {
                held.Release();
            }
            _pressed = null;
            PressTakenByUi = input.PointerDown;
            return;
        }
        var ui = ScreenToUi(input.PointerPosition);
        if (input.PointerDown)
        {
            _pressed = TopmostAt(ui);
            if (_pressed is not null)
            {
                PressTakenByUi = true;
                switch (_pressed)
                {
                    case UIButton b when b.Interactable:
                        b.Press();
                        break;
                    case UISlider s:
                        s.SetFromPoint(ui.X);
                        break;
                }
            }
        }
        else if (input.PointerHeld && _pressed is UISlider slider && slider.IsLive)
        {
            slider.SetFromPoint(ui.X);
        }
        if (input.PointerUp && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            bool over = pressed.IsLive && pressed.Contains(ui);
            switch (pressed)
            {
                case UIButton b:
                    b.Release();
                    if (over)
                    {
                        b.Click();
                    }
                    break;
                case UIToggle t when over:
                    t.IsOn = !t.IsOn;
                    break;
            }
        }
    }

    /// <summary>Whether a press is held that began on the UI.</summary>
    internal bool HoldingUi => _pressed is not null;
}
