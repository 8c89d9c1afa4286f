using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Cues;

/// <summary>
/// The matching cards' knobs, shown above the cards: the scene draws each knob under its card, so a
/// child sees nothing to grab and the line's end vanishes under the card it reaches. The layer draws
/// the same picture above the cards, and nothing else changes.
/// A knob resting in the middle of its card would hide a letter of the name and the animal's face,
/// so each card shows its knob on the edge facing the other column, like a plug for the line: its
/// middle on the card, where a press starts a line, and a little of it over the edge. Once a line
/// leaves the card, drawn or joined, the knob slides along that edge to where the line runs, and the
/// end held by the finger shows as a knob of its own.
/// </summary>
internal sealed class CueKnobs
{
    public const string KnobName = "CueKnob";

    /// <summary>The edge knob's size against the knob's own; the end held by the finger keeps its size.</summary>
    public const float EdgeScale = 0.85f;

    /// <summary>How far inside the card's edge the edge knob's middle sits, in world units.</summary>
    public const float EdgeInset = 0.09f;

    /// <summary>How far above and below the card's middle the edge knob may slide: the straight part of the card's edge.</summary>
    public const float EdgeSlide = 0.36f;

    private const float Away = 0.01f;

    private readonly List<GameColl> _knobs = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<GameObject> _shown = new();

    public void Update(Engine engine, Transform layer)
    {
        int used = 0;
        if (engine.ActiveScene.Name == MiniGame.SceneName)
        {
            engine.FindComponents(_knobs);
            engine.FindComponents(_lines);
            float middle = engine.MainCamera.Transform.Position.X;
            foreach (var knob in _knobs)
            {
                var go = knob.GameObject;
                if (!go.ActiveInHierarchy || go.GetComponent<SpriteRenderer>() is not { Sprite: not null } drawn
                    || go.Transform.Parent?.GameObject.GetComponent<SpriteRenderer>() is not { } card)
                {
                    continue;
                }
                var (min, max) = card.Bounds;
                var centre = (min + max) * 0.5f;
                var held = new Vector2(go.Transform.Position.X, go.Transform.Position.Y);
                bool away = Vector2.Distance(held, centre) > Away;
                float edge = centre.X < middle ? max.X - EdgeInset : min.X + EdgeInset;
                float y = centre.Y;
                if ((away ? held : JoinedTo(centre)) is { } toward && MathF.Abs(toward.X - centre.X) > Away)
                {
                    y = centre.Y + (toward.Y - centre.Y) * (edge - centre.X) / (toward.X - centre.X);
                    y = Math.Clamp(y, centre.Y - EdgeSlide, centre.Y + EdgeSlide);
                }
                var scale = go.Transform.LossyScale;
                Show(engine, layer, used++, drawn, card, new Vector2(edge, y), scale * EdgeScale);
                if (away)
                {
                    Show(engine, layer, used++, drawn, card, held, scale);
                }
            }
        }
        for (int i = used; i < _shown.Count; i++)
        {
            if (_shown[i].ActiveSelf)
            {
                _shown[i].SetActive(false);
            }
        }
    }

    /// <summary>The other end of the joined line that ends in this card's middle, or null.</summary>
    private Vector2? JoinedTo(Vector2 centre)
    {
        foreach (var line in _lines)
        {
            if (!line.GameObject.ActiveInHierarchy || line.PositionCount != 2)
            {
                continue;
            }
            var a = line.GetPosition(0);
            var b = line.GetPosition(1);
            var from = new Vector2(a.X, a.Y);
            var to = new Vector2(b.X, b.Y);
            if (Vector2.Distance(from, to) <= Away)
            {
                continue;
            }
            if (Vector2.Distance(from, centre) <= Away)
            {
                return to;
            }
            if (Vector2.Distance(to, centre) <= Away)
            {
                return from;
            }
        }
        return null;
    }

    private void Show(Engine engine, Transform layer, int index, SpriteRenderer drawn, SpriteRenderer card, Vector2 at, Vector3 scale)
    {
        var marker = Marker(engine, layer, index);
        var renderer = marker.GetComponent<SpriteRenderer>()!;
        renderer.Sprite = drawn.Sprite;
        renderer.Color = drawn.Color;
        renderer.SortingLayerName = card.SortingLayerName;
        renderer.SortingOrder = card.SortingOrder + 1;
        marker.Transform.Position = new Vector3(at.X, at.Y, 0f);
        marker.Transform.LocalScale = scale;
        if (!marker.ActiveSelf)
        {
            marker.SetActive(true);
        }
    }

    private GameObject Marker(Engine engine, Transform layer, int index)
    {
        while (_shown.Count <= index)
        {
            var marker = engine.CreateObject(KnobName, layer);
            marker.AddComponent<SpriteRenderer>();
            marker.SetActive(false);
            _shown.Add(marker);
        }
        return _shown[index];
    }
}
