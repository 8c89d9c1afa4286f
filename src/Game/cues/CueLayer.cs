using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Cues;

/// <summary>
/// A cue for every step, kept beside the scenes like the idle help: each frame it reads what the
/// scene shows (the hint arrow, what pulses, the hint hand, what is held) into its <see cref="Board"/>,
/// and adds what the scene leaves out: where nothing has been shown for <see cref="GlowAfter"/> seconds,
/// a soft glow behind what can be touched; while a thing is held, a soft glow behind where it belongs.
/// The scene's own objects are only read; the glows are this layer's own objects.
/// </summary>
public sealed class CueLayer : Component
{
    public const string GlowName = "CueGlow";

    /// <summary>How long a step may show nothing before the layer's own glow comes.</summary>
    public const float GlowAfter = 2f;

    private const float BreathSeconds = 1.6f;
    private const int MostGlows = 12;

    private readonly CueBoard _board = new();
    private readonly CueSeer _seer;
    private readonly List<GameObject> _glows = new();
    private readonly CueKnobs _knobs = new();
    private readonly CueTrack _track = new();
    private readonly CuePraise _praise = new();
    private readonly CueHub _hub = new();
    private readonly CueVoice _voice = new();
    private readonly CueSteps _steps = new();
    private string _scene = "";
    private float _bare;
    private float _clock;

    public CueLayer() => _seer = new CueSeer(_board);

    /// <summary>What the layer shows now; rebuilt every frame.</summary>
    public CueBoard Board => _board;

    /// <summary>The area the hub last pointed out after a tap on a lock, 0 before any.</summary>
    public int HubPointed => _hub.Pointed;

    /// <summary>The spoken help said last, or null.</summary>
    public string? LastSaid => _voice.LastSaid;

    /// <summary>
    /// A child asks what to touch (Tab with nothing shown yet): the layer's own glow comes in the next
    /// frame instead of after <see cref="GlowAfter"/> seconds, and stays as it would have.
    /// </summary>
    public void Ask() => _asked = true;

    private bool _asked;

    /// <summary>How long the board has shown nothing, in seconds.</summary>
    public float SecondsWithoutCue { get; private set; }

    /// <summary>The knobs follow after every scene's own step, so a knob the finger carries shows where it is in this frame.</summary>
    protected override void LateUpdate()
    {
        if (Engine.ActiveScene.Name.Length > 0 && Engine.SceneManager.PendingScene is null)
        {
            _knobs.Update(Engine, Transform);
        }
    }

    protected override void Update()
    {
        string scene = Engine.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _bare = 0f;
            SecondsWithoutCue = 0f;
        }
        float dt = Engine.Time.DeltaTime;
        _clock += dt;
        _board.Clear(scene);
        if (scene.Length == 0 || Engine.SceneManager.PendingScene is not null)
        {
            HideGlows(0);
            return;
        }
        _praise.Update(Engine, dt);
        _hub.Update(Engine, GameObject, dt);
        _seer.Read(Engine);
        _steps.Update(Engine, _board, dt);
        if (_hub.Pulsing is { } button && button.GetComponent<UIElement>() is { } element)
        {
            var (min, max) = CueSeer.UiBounds(Engine, element);
            _board.TouchList.Insert(0, new CueSpot(button, (min + max) * 0.5f, min, max, CueKind.Pulse));
        }
        bool sceneShows = _board.Touch.Count > 0 || _board.Gesture is not null || _board.Held is not null || _board.Waiting;
        _bare = sceneShows ? 0f : _asked ? MathF.Max(_bare, GlowAfter) : _bare + dt;
        _asked = false;
        if (!sceneShows && _bare >= GlowAfter)
        {
            _seer.AddTouchables(Engine, CueKind.Glow);
            CueHub.AreasFirst(Engine, _board);
        }
        SecondsWithoutCue = _board.ShowsAnything ? 0f : SecondsWithoutCue + dt;
        _track.Update(Engine, Transform, _board);
        _voice.Update(Engine, GameObject, _board);
        DrawGlows();
    }

    /// <summary>A breathing glow behind each place for the held thing and each thing the layer shows.</summary>
    private void DrawGlows()
    {
        int used = 0;
        float breath = 0.55f + 0.3f * MathF.Sin(_clock / BreathSeconds * MathF.PI * 2f);
        // Where a held thing goes is the strongest cue on the screen: brighter, with a wider halo.
        float placeBreath = 0.7f + 0.2f * MathF.Sin(_clock / BreathSeconds * MathF.PI * 2f);
        foreach (var spot in _board.PlaceList)
        {
            if (spot.Kind == CueKind.Place && used < MostGlows)
            {
                Place(used++, spot, placeBreath, 1.35f, PlaceHalo);
            }
        }
        int focus = Focused();
        for (int i = 0; i < _board.TouchList.Count; i++)
        {
            var spot = _board.TouchList[i];
            if (spot.Kind is not (CueKind.Glow or CueKind.Turn) || used >= MostGlows)
            {
                continue;
            }
            // Where Tab or the switch has brought the game's pointer glows as brightly as a held thing's place.
            float alpha = i == focus ? placeBreath : breath;
            float halo = i == focus ? PlaceHalo : 0f;
            if (spot.Thing?.GetComponent<UIElement>() is null)
            {
                Place(used++, spot, alpha, 1.5f, halo);
            }
            else if (i == focus && _hub.PictureOf(Engine, spot.Thing) is { } picture)
            {
                // An area of the hub is a button drawn by the pictures under it: the glow goes behind those.
                // Only where the pointer stands, so a hub at rest keeps its pictures still and drawn once.
                Behind(used++, picture, alpha, AreaGrowth, halo + AreaHalo);
            }
            // Other UI buttons are drawn above the world; a glow behind one would not show.
        }
        if (_hub.PulsingPicture is { } pulsing && used < MostGlows)
        {
            // The area to play first: a glow behind its picture while it swells.
            Behind(used++, pulsing, breath, 1.3f, 0f);
        }
        HideGlows(used);
    }

    /// <summary>How much wider than its picture an area's glow is, and how far its halo reaches past that.</summary>
    private const float AreaGrowth = 1.5f;
    private const float AreaHalo = 0.2f;

    /// <summary>
    /// The thing the game's own pointer (keys, a pad or the switch) stands on, as an index into the
    /// things to touch, or -1: none, or the mouse or a finger has the pointer.
    /// </summary>
    private int Focused()
    {
        if (!Engine.Input.OwnPointerShown)
        {
            return -1;
        }
        var at = Engine.MainCamera.ScreenToWorld(new Vector3(Engine.Input.PointerPosition, 0f));
        var p = new Vector2(at.X, at.Y);
        int best = -1;
        float nearest = float.MaxValue;
        var list = _board.TouchList;
        for (int i = 0; i < list.Count; i++)
        {
            var spot = list[i];
            if (p.X < spot.Min.X || p.Y < spot.Min.Y || p.X > spot.Max.X || p.Y > spot.Max.Y)
            {
                continue;
            }
            float d = Vector2.DistanceSquared(p, spot.Point);
            if (d < nearest)
            {
                nearest = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>A glow behind a picture that is not one object: under the lowest of its sprites.</summary>
    private void Behind(int index, ((Vector2 Min, Vector2 Max) Box, string Layer, int Order) picture, float alpha, float grow, float halo)
    {
        var (min, max) = picture.Box;
        Place(index, new CueSpot(null, (min + max) * 0.5f, min, max, CueKind.Glow), alpha, grow, halo);
        var renderer = _glows[index].GetComponent<SpriteRenderer>()!;
        renderer.SortingLayerName = picture.Layer;
        renderer.SortingOrder = picture.Order - 1;
    }

    /// <summary>How far a place's glow reaches past it on each side, in world units, besides its growth.</summary>
    private const float PlaceHalo = 0.3f;

    private void Place(int index, CueSpot spot, float alpha, float grow, float halo = 0f)
    {
        var glow = GlowObject(index);
        var renderer = glow.GetComponent<SpriteRenderer>()!;
        var size = spot.Max - spot.Min;
        float side = MathF.Max(0.6f, MathF.Max(size.X, size.Y));
        glow.Transform.Position = new Vector3((spot.Min + spot.Max) * 0.5f, 0f);
        renderer.Size = new Vector2(MathF.Max(size.X, side * 0.6f), MathF.Max(size.Y, side * 0.6f)) * grow + new Vector2(halo * 2f);
        if (spot.Thing?.GetComponent<SpriteRenderer>() is { } under)
        {
            renderer.SortingLayerName = under.SortingLayerName;
            renderer.SortingOrder = under.SortingOrder - 1;
        }
        else
        {
            renderer.SortingLayerName = "Default";
            renderer.SortingOrder = 4;
        }
        renderer.Color = new Color(1f, 1f, 1f, alpha);
        if (!glow.ActiveSelf)
        {
            glow.SetActive(true);
        }
    }

    private void HideGlows(int from)
    {
        for (int i = from; i < _glows.Count; i++)
        {
            if (_glows[i].ActiveSelf)
            {
                _glows[i].SetActive(false);
            }
        }
    }

    private GameObject GlowObject(int index)
    {
        while (_glows.Count <= index)
        {
            var glow = Engine.CreateObject(GlowName, Transform);
            var renderer = glow.AddComponent<SpriteRenderer>();
            if (Engine.Assets is { } assets)
            {
                renderer.Sprite = assets.LoadSprite("Cues/glow", GlowName);
            }
            glow.SetActive(false);
            _glows.Add(glow);
        }
        return _glows[index];
    }
}
