using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Cues;

/// <summary>
/// Locked areas answer: a tap on a lock of the hub shakes it a little and says "Not yet!", and the
/// area to play first pulses. The hub's own objects move only for the moment and end as they were.
/// </summary>
internal sealed class CueHub
{
    public const float ShakeSeconds = 0.45f;
    public const float PulseSeconds = 1.6f;
    public const string NotYetClip = "voices/NotYet";

    private const float ShakeWidth = 0.08f;
    private const float PulseGrowth = 0.12f;

    private Transform? _shaken;
    private Vector3 _shakeRest;
    private float _shake = -1f;

    private Transform? _pulsed;
    private Vector3 _pulseRest;
    private float _pulse = -1f;

    /// <summary>The area button pulsing now, or null.</summary>
    public GameObject? Pulsing => _pulse >= 0f ? _pulsed?.GameObject : null;

    /// <summary>The area last pointed out after a tap on a lock, 0 before any.</summary>
    public int Pointed { get; private set; }

    public void Update(Engine engine, GameObject layer, float dt)
    {
        _renderersRead = false;
        if (engine.ActiveScene.Name != SceneChain.Hub)
        {
            EndShake();
            EndPulse();
            return;
        }
        if (engine.Input.PointerDown && LockAt(engine, Ui(engine)) is var (icon, area))
        {
            Shake(icon);
            Say(engine, layer);
            if (FirstToPlay(engine, area) is { } next && engine.FindOrNull(next.ButtonName) is { } button)
            {
                Pulse(button.Transform);
                Pointed = next.Number;
            }
            engine.Log.Debug($"Help: area {area.Number} is locked; area {Pointed} pulses");
        }
        Animate(dt);
    }

    /// <summary>The pointer as a UI point: the world point less the camera's place.</summary>
    private static Vector2 Ui(Engine engine)
    {
        var world = engine.MainCamera.ScreenToWorld(new Vector3(engine.Input.PointerPosition, 0f));
        var camera = engine.MainCamera.Transform.Position;
        return new Vector2(world.X - camera.X, world.Y - camera.Y);
    }

    /// <summary>The lock under the point, the icon to shake, and the area it locks.</summary>
    private static (Transform Icon, HubArea Locked)? LockAt(Engine engine, Vector2 ui)
    {
        foreach (var unlocker in HubArea.All)
        {
            foreach (var name in unlocker.Unlocks)
            {
                if (engine.FindOrNull(name) is not { } found || found.GetComponent<UIElement>() is not { } element || !element.Contains(ui))
                {
                    continue;
                }
                var locked = LockedBy(engine, unlocker, found);
                return (IconOf(engine, unlocker) ?? found.Transform, locked);
            }
        }
        return null;
    }

    /// <summary>The area whose button lies under the lock.</summary>
    private static HubArea LockedBy(Engine engine, HubArea unlocker, GameObject found)
    {
        var at = found.Transform.Position;
        HubArea best = unlocker;
        float nearest = float.MaxValue;
        foreach (var area in HubArea.All)
        {
            if (area != unlocker && engine.FindOrNull(area.ButtonName) is { } button)
            {
                float d = Vector3.Distance(button.Transform.Position, at);
                if (d < nearest)
                {
                    nearest = d;
                    best = area;
                }
            }
        }
        return best;
    }

    /// <summary>The lock's picture (the one of its two objects that is not the dark cover).</summary>
    private static Transform? IconOf(Engine engine, HubArea unlocker)
    {
        foreach (var name in unlocker.Unlocks)
        {
            if (!name.StartsWith("LockBg", StringComparison.Ordinal) && engine.FindOrNull(name) is { } icon)
            {
                return icon.Transform;
            }
        }
        return null;
    }

    /// <summary>
    /// On the hub, what glows is gone through area by area, in the order they are played, before the
    /// children standing in the playground (a tap there only makes one of them speak).
    /// </summary>
    internal static void AreasFirst(Engine engine, CueBoard board)
    {
        if (engine.ActiveScene.Name != SceneChain.Hub)
        {
            return;
        }
        var list = board.TouchList;
        int next = 0;
        foreach (var name in AreaButtons)
        {
            for (int i = next; i < list.Count; i++)
            {
                if (list[i].Name == name)
                {
                    var spot = list[i];
                    list.RemoveAt(i);
                    list.Insert(next++, spot);
                    break;
                }
            }
        }
    }

    private static readonly string[] AreaButtons = Array.ConvertAll(HubArea.All, a => a.ButtonName);

    private readonly List<SpriteRenderer> _renderers = new();
    private bool _renderersRead;

    /// <summary>
    /// An area button of the hub as a child sees it: the box its picture covers (the sprites drawn
    /// within the button's box) and the lowest draw order among them, so a glow can go behind it;
    /// null for anything else. The button itself is only where a finger lands and draws nothing.
    /// </summary>
    public ((Vector2 Min, Vector2 Max) Box, string Layer, int Order)? PictureOf(Engine engine, GameObject button)
    {
        if (engine.ActiveScene.Name != SceneChain.Hub || Array.IndexOf(AreaButtons, button.Name) < 0
            || button.GetComponent<UIElement>() is not { } element)
        {
            return null;
        }
        if (!_renderersRead)
        {
            engine.FindComponents(_renderers);
            _renderersRead = true;
        }
        var (min, max) = CueSeer.UiBounds(engine, element);
        (Vector2 Min, Vector2 Max)? box = null;
        string layer = "Default";
        int order = int.MaxValue;
        foreach (var r in _renderers)
        {
            if (!r.IsLive || r.Sprite is null || r.GameObject.Scene != button.Scene || r.Color.A < 0.3f)
            {
                continue;
            }
            var b = r.Bounds;
            var c = (b.Min + b.Max) * 0.5f;
            if (c.X < min.X || c.Y < min.Y || c.X > max.X || c.Y > max.Y)
            {
                continue;
            }
            Include(r, b, ref box, ref layer, ref order);
        }
        return box is { } found ? (found, layer, order) : null;
    }

    /// <summary>Takes one sprite of a picture in: the picture's box grows to hold its bounds, and the lowest draw order is kept.</summary>
    private static void Include(SpriteRenderer r, (Vector2 Min, Vector2 Max) b, ref (Vector2 Min, Vector2 Max)? box, ref string layer, ref int order)
    {
        box = box is { } known ? (Vector2.Min(known.Min, b.Min), Vector2.Max(known.Max, b.Max)) : b;
        if (r.SortingOrder < order)
        {
            order = r.SortingOrder;
            layer = r.SortingLayerName;
        }
    }

    /// <summary>Back along the locks: the first area, not locked itself, whose finishing opens the way.</summary>
    internal static HubArea? FirstToPlay(Engine engine, HubArea locked)
    {
        var area = locked;
        for (int guard = 0; guard < HubArea.All.Length; guard++)
        {
            HubArea? opener = null;
            foreach (var candidate in HubArea.All)
            {
                foreach (var name in candidate.Unlocks)
                {
                    if (engine.FindOrNull(name) is { } found && LockedBy(engine, candidate, found) == area)
                    {
                        opener = candidate;
                    }
                }
            }
            if (opener is null)
            {
                return area == locked ? null : area;
            }
            area = opener;
        }
        return null;
    }

    private void Say(Engine engine, GameObject layer)
    {
        if (engine.Assets is not { } assets)
        {
            return;
        }
        var source = layer.GetComponent<AudioSource>() ?? layer.AddComponent<AudioSource>();
        source.PlayOneShot(assets.LoadSound(NotYetClip, layer.Name));
    }

    private void Shake(Transform icon)
    {
        EndShake();
        _shaken = icon;
        _shakeRest = icon.LocalPosition;
        _shake = 0f;
    }

    private void Pulse(Transform button)
    {
        EndPulse();
        _pulsed = button;
        _pulseRest = button.LocalScale;
        _pulse = 0f;
        CollectPictures(button);
    }

    /// <summary>
    /// An area's button is only where a finger lands; what a child sees is its picture, drawn by the
    /// sprites within the button's box. Those swell with it, about the button's middle.
    /// </summary>
    private void CollectPictures(Transform button)
    {
        _pictures.Clear();
        if (button.GameObject.GetComponent<UIElement>() is not { } element)
        {
            return;
        }
        var engine = button.GameObject.Engine;
        var (min, max) = CueSeer.UiBounds(engine, element);
        _pictureMiddle = new Vector3((min + max) * 0.5f, 0f);
        var renderers = engine.FindComponents<SpriteRenderer>();
        foreach (var r in renderers)
        {
            var go = r.GameObject;
            if (!go.ActiveInHierarchy || go.Scene != button.GameObject.Scene)
            {
                continue;
            }
            var (bMin, bMax) = r.Bounds;
            var c = (bMin + bMax) * 0.5f;
            if (c.X < min.X || c.Y < min.Y || c.X > max.X || c.Y > max.Y)
            {
                continue;
            }
            _pictures.Add((go.Transform, go.Transform.LocalPosition, go.Transform.LocalScale));
        }
        // A picture whose parent swells already swells with it.
        _pictures.RemoveAll(p => _pictures.Any(q => q.Transform != p.Transform && IsAbove(q.Transform, p.Transform)));
    }

    private static bool IsAbove(Transform above, Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == above)
            {
                return true;
            }
        }
        return false;
    }

    private void SwellPictures(float k)
    {
        foreach (var (t, position, scale) in _pictures)
        {
            if (t.GameObject.IsDestroyed)
            {
                continue;
            }
            var middle = t.Parent is { } parent ? parent.InverseTransformPoint(_pictureMiddle) : _pictureMiddle;
            t.LocalPosition = middle + (position - middle) * k;
            t.LocalScale = scale * k;
        }
    }

    /// <summary>While an area pulses: the box its picture covers now and the lowest draw order in it, for a glow behind it.</summary>
    public ((Vector2 Min, Vector2 Max) Box, string Layer, int Order)? PulsingPicture
    {
        get
        {
            if (Pulsing is null)
            {
                return null;
            }
            (Vector2 Min, Vector2 Max)? box = null;
            string layer = "Default";
            int order = int.MaxValue;
            foreach (var (t, _, _) in _pictures)
            {
                if (t.GameObject.IsDestroyed || t.GameObject.GetComponent<SpriteRenderer>() is not { } r)
                {
                    continue;
                }
                Include(r, r.Bounds, ref box, ref layer, ref order);
            }
            return box is { } found ? (found, layer, order) : null;
        }
    }

    private readonly List<(Transform Transform, Vector3 Position, Vector3 Scale)> _pictures = new();
    private Vector3 _pictureMiddle;

    private void Animate(float dt)
    {
        if (_shake >= 0f && _shaken is { } icon)
        {
            _shake += dt;
            if (_shake >= ShakeSeconds || icon.GameObject.IsDestroyed)
            {
                EndShake();
            }
            else
            {
                // Three quick wobbles that die away.
                float t = _shake / ShakeSeconds;
                icon.LocalPosition = _shakeRest + new Vector3(ShakeWidth * (1f - t) * MathF.Sin(t * MathF.PI * 6f), 0f, 0f);
            }
        }
        if (_pulse >= 0f && _pulsed is { } button)
        {
            _pulse += dt;
            if (_pulse >= PulseSeconds || button.GameObject.IsDestroyed)
            {
                EndPulse();
            }
            else
            {
                float s = MathF.Sin(_pulse / PulseSeconds * MathF.PI * 4f);
                button.LocalScale = _pulseRest * (1f + PulseGrowth * s * s);
                SwellPictures(1f + PulseGrowth * s * s);
            }
        }
    }

    private void EndShake()
    {
        if (_shaken is { } icon && !icon.GameObject.IsDestroyed)
        {
            icon.LocalPosition = _shakeRest;
        }
        _shaken = null;
        _shake = -1f;
    }

    private void EndPulse()
    {
        if (_pulsed is { } button && !button.GameObject.IsDestroyed)
        {
            button.LocalScale = _pulseRest;
        }
        SwellPictures(1f);
        _pictures.Clear();
        _pulsed = null;
        _pulse = -1f;
    }
}
