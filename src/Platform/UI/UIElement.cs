using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.UI;

/// <summary>
/// A rectangle of the UI: centred on its object's position (UI units, the camera's frame with the
/// camera at the origin) and <see cref="Size"/> big before the object's scale. UI elements live
/// under a <see cref="UICanvas"/> and are drawn above the world in hierarchy order.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>Whether the pointer over it counts as over the UI (and does not reach the world).</summary>
    public bool RaycastTarget { get; set; }

    public (Vector2 Center, Vector2 Size) WorldRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return (new Vector2(p.X, p.Y), new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)));
        }
    }

    public bool Contains(Vector2 uiPoint)
    {
        var (c, s) = WorldRect;
        return MathF.Abs(uiPoint.X - c.X) <= s.X / 2f && MathF.Abs(uiPoint.Y - c.Y) <= s.Y / 2f;
    }

    /// <summary>The canvas above it, or null when it sits outside any (then it is not drawn).</summary>
    public UICanvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<UICanvas>() is { } canvas)
                {
                    return canvas;
                }
            }
            return null;
        }
    }
}

/// <summary>The root of a UI tree; canvases draw in <see cref="SortOrder"/> order.</summary>
public sealed class UICanvas : Component
{
    public int SortOrder { get; set; }
}
