using System.Numerics;
using System.Reflection;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.UI;

/// <summary>
/// A pressable UI element: a click is a press and a release over it. It squashes a little while
/// held so a child sees it respond. Clicks call the layout's bound methods, then code listeners.
/// </summary>
public sealed class UIButton : UIElement
{
    private Vector3 _restScale = Vector3.One;

    public UIButton()
    {
        RaycastTarget = true;
    }

    public bool Interactable { get; set; } = true;
    public ButtonBinding[] Bindings { get; set; } = Array.Empty<ButtonBinding>();
    public List<Action> OnClick { get; } = new();
    public bool IsPressed { get; private set; }

    internal void Press()
    {
        IsPressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * 0.92f;
    }

    internal void Release()
    {
        if (IsPressed)
        {
            IsPressed = false;
            Transform.LocalScale = _restScale;
        }
    }

    /// <summary>Runs the click as if the child had pressed the button.</summary>
    public void Click()
    {
        if (!Interactable || !IsLive)
        {
            return;
        }
        foreach (var b in Bindings)
        {
            Invoke(b);
        }
        foreach (var action in OnClick.ToArray())
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Engine.LogStepError(this, "click", ex);
            }
        }
    }

    private void Invoke(ButtonBinding b)
    {
        var target = Engine.FindOrNull(b.Target) ?? FindInactive(b.Target);
        if (target is null)
        {
            Engine.Log.Error($"button '{GameObject.Path}' is bound to '{b.Target}', which is not in scene '{GameObject.Scene.Name}'");
            return;
        }
        foreach (var c in target.Components)
        {
            var method = FindMethod(c.GetType(), b.Method, b.Argument.HasValue);
            if (method is null || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                method.Invoke(c, b.Argument.HasValue ? new object[] { b.Argument.Value } : null);
            }
            catch (TargetInvocationException ex)
            {
                Engine.LogStepError(c, b.Method, ex.InnerException ?? ex);
            }
            return;
        }
        Engine.Log.Error($"button '{GameObject.Path}': no component on '{b.Target}' has a method '{b.Method}'");
    }

    private GameObject? FindInactive(string path)
    {
        foreach (var go in GameObject.Scene.AllObjects())
        {
            if (!go.IsDestroyed && (go.Name == path || go.Path == path))
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>A public instance method of that name taking nothing, or one int when the binding has an argument.</summary>
    public static MethodInfo? FindMethod(Type type, string name, bool withInt) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == name && m.GetParameters() is var ps
                && (withInt ? ps.Length == 1 && ps[0].ParameterType == typeof(int) : ps.Length == 0));
}
