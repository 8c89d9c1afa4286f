using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Platform.Input;

/// <summary>
/// Sends the primary pointer to scene objects with colliders: down to the topmost collider under it
/// (highest draw order; on a tie, the one later in the hierarchy, which is drawn on top), drag every
/// following frame while held, up on release, and tap when released over the same object.
/// 2D box and circle colliders and 3D box colliders take part; mesh colliders serve ray casts only.
/// </summary>
public sealed class PointerRouter
{
    private readonly Engine _engine;
    private GameObject? _target;

    internal PointerRouter(Engine engine) => _engine = engine;

    /// <summary>The object the current press went down on, while held.</summary>
    public GameObject? Pressed => _target;

    internal void Process()
    {
        var input = _engine.Input;
        if (_engine.Ui.PointerBlocked)
        {
            // A cover over the window ends the press in progress like a lifted finger, without a tap.
            if (_target is { } held)
            {
                _target = null;
                Send(held, static c => c.RunOnPointerUp(), "OnPointerUp");
            }
            return;
        }
        var world3 = _engine.MainCamera.ScreenToWorld(new Vector3(input.PointerPosition, 0f));
        var world = new Vector2(world3.X, world3.Y);
        if (input.PointerDown)
        {
            _target = _engine.Ui.PressTakenByUi ? null : TopmostAt(world);
            if (_target is not null)
            {
                Send(_target, static c => c.RunOnPointerDown(), "OnPointerDown");
            }
            return;
        }
        if (_target is null)
        {
            return;
        }
        if (input.PointerHeld)
        {
            Send(_target, static c => c.RunOnPointerDrag(), "OnPointerDrag");
        }
        else
        {
            var target = _target;
            _target = null;
            Send(target, static c => c.RunOnPointerUp(), "OnPointerUp");
            if (TopmostAt(world) == target)
            {
                Send(target, static c => c.RunOnPointerTap(), "OnPointerTap");
            }
        }
    }

    private void Send(GameObject go, Action<Component> step, string name)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        // A copy, as a step may add or remove components; the copies are reused (a step may send again).
        var copy = _spareCopies.Count > 0 ? _spareCopies.Pop() : new List<Component>();
        copy.AddRange((List<Component>)go.Components);
        try
        {
            for (int i = 0; i < copy.Count; i++)
            {
                if (copy[i].IsLive)
                {
                    _engine.Call(copy[i], step, name);
                }
            }
        }
        finally
        {
            copy.Clear();
            _spareCopies.Push(copy);
        }
    }

    private readonly Stack<List<Component>> _spareCopies = new();

    /// <summary>The object whose collider is topmost at a world point, or null.</summary>
    public GameObject? TopmostAt(Vector2 world)
    {
        var hits = new List<GameObject>();
        foreach (var c in _engine.AllComponents)
        {
            if (!c.IsLive)
            {
                continue;
            }
            bool hit = c switch
            {
                Collider2D col => col.OverlapPoint(world),
                BoxCollider box => box.OverlapPoint(world),
                _ => false,
            };
            if (hit && !hits.Contains(c.GameObject))
            {
                hits.Add(c.GameObject);
            }
        }
        if (hits.Count <= 1)
        {
            return hits.FirstOrDefault();
        }
        var order = _engine.HierarchyOrder();
        return hits.OrderBy(g => _engine.SortKeyOf(g)).ThenBy(g => order.GetValueOrDefault(g)).Last();
    }
}
