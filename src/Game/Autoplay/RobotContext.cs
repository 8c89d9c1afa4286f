using System.Numerics;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Autoplay;

/// <summary>What a plan may look at: the scene's objects and where they are on the screen. It acts only through the finger.</summary>
public sealed class RobotContext
{
    internal RobotContext(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }
    public RobotFinger Finger { get; } = new();
    public string Scene => Engine.ActiveScene.Name;

    public GameObject? Find(string name) => Engine.FindOrNull(name);

    public bool IsActive(string name) => Engine.FindOrNull(name) is not null;

    /// <summary>Where to put a finger to touch the object: a UI element's centre, a collider's centre, or the object's position.</summary>
    public Spot SpotOf(string name) => SpotOf(Engine.Find(name));

    public Spot SpotOf(GameObject go)
    {
        if (go.GetComponent<UIElement>() is { } ui)
        {
            return Spot.OnUi(ui.WorldRect.Center);
        }
        if (go.GetComponent<Collider2D>() is { } col)
        {
            var (min, max) = col.Bounds;
            return Spot.World((min + max) / 2f);
        }
        if (go.GetComponent<BoxCollider>() is { } box)
        {
            var c = go.Transform.TransformPoint(box.Center);
            return Spot.World(c.X, c.Y);
        }
        var p = go.Transform.Position;
        return Spot.World(p.X, p.Y);
    }

    /// <summary>The world box a sprite or canvas covers (min and max corners).</summary>
    public (Vector2 Min, Vector2 Max) BoundsOf(string name)
    {
        var go = Engine.Find(name);
        if (go.GetComponent<MeshRenderer>() is { } mesh)
        {
            return mesh.Bounds;
        }
        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            return sprite.Bounds;
        }
        var p = go.Transform.Position;
        return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
    }

    public float FillOf(string name) => Engine.FindOrNull(name)?.GetComponent<UIImage>()?.FillAmount ?? 0f;

    /// <summary>A full-window advert is open and waits for its close button.</summary>
    public bool AdvertOpen => Engine.FindComponent<AdsSdk>()?.OpenAd is not null;

    public Spot AdvertClose => Spot.OnUi(Engine.FindComponent<AdsSdk>()?.CloseButton.Center ?? Vector2.Zero);
}
