using System.Numerics;
using TidySchool.Game.Scenes.Playground;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Cues;

/// <summary>
/// The matching cards' knobs, shown above the cards: the scene draws each knob under its card, so a
/// child sees nothing to grab and the line's end vanishes under the card it reaches. The layer draws
/// the same picture just above the card, where the knob is, and nothing else changes.
/// </summary>
internal sealed class CueKnobs
{
    public const string KnobName = "CueKnob";

    private readonly List<GameColl> _knobs = new();
    private readonly List<GameObject> _shown = new();

    public void Update(Engine engine, Transform layer)
    {
        int used = 0;
        if (engine.ActiveScene.Name == MiniGame.SceneName)
        {
            engine.FindComponents(_knobs);
            foreach (var knob in _knobs)
            {
                var go = knob.GameObject;
                if (!go.ActiveInHierarchy || go.GetComponent<SpriteRenderer>() is not { Sprite: not null } drawn
                    || go.Transform.Parent?.GameObject.GetComponent<SpriteRenderer>() is not { } card)
                {
                    continue;
                }
                var marker = Marker(engine, layer, used++);
                var renderer = marker.GetComponent<SpriteRenderer>()!;
                renderer.Sprite = drawn.Sprite;
                renderer.Color = drawn.Color;
                renderer.SortingLayerName = card.SortingLayerName;
                renderer.SortingOrder = card.SortingOrder + 1;
                var p = go.Transform.Position;
                marker.Transform.Position = new Vector3(p.X, p.Y, 0f);
                marker.Transform.LocalScale = go.Transform.LossyScale;
                if (!marker.ActiveSelf)
                {
                    marker.SetActive(true);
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
