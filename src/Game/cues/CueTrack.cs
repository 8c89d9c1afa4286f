using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Cues;

/// <summary>
/// A faint track under the progress bar. A scene makes the bar's background transparent when its
/// first tool is done, so every later bar would fill as a bare stripe over the picture; while such a
/// bar is in use (filling, or its tool held) the layer draws a faint copy of the background under it.
/// </summary>
internal sealed class CueTrack
{
    public const string TrackName = "CueBarTrack";
    public const float TrackAlpha = 0.5f;

    private GameObject? _track;

    public void Update(Engine engine, Transform layer, CueBoard board)
    {
        var track = Track(engine, layer);
        bool show = false;
        if (engine.FindOrNull("BarFillingBg")?.GetComponent<UIImage>() is { IsLive: true } background
            && engine.FindOrNull("BarFilling")?.GetComponent<UIImage>() is { IsLive: true } bar
            && background.Color.A < TrackAlpha && (bar.FillAmount > 0f || HoldsTool(board)))
        {
            show = true;
            var image = track.GetComponent<UIImage>()!;
            var (centre, size) = background.WorldRect;
            track.Transform.Position = new Vector3(centre, 0f);
            image.Size = size;
            image.CornerRadius = background.CornerRadius;
            image.Sprite = background.Sprite;
            var c = background.Color;
            image.Color = new Color(c.R, c.G, c.B, TrackAlpha);
        }
        if (track.ActiveSelf != show)
        {
            track.SetActive(show);
        }
    }

    private static bool HoldsTool(CueBoard board)
    {
        foreach (var place in board.PlaceList)
        {
            if (place.Kind == CueKind.Dirt)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The track sits in a canvas of its own, drawn just before the bar's.</summary>
    private GameObject Track(Engine engine, Transform layer)
    {
        if (_track is { IsDestroyed: false })
        {
            return _track.Transform.GetChild(0).GameObject;
        }
        _track = engine.CreateObject(TrackName + "Canvas", layer);
        _track.AddComponent<UICanvas>().SortOrder = 9;
        var track = engine.CreateObject(TrackName, _track.Transform);
        track.AddComponent<UIImage>();
        track.SetActive(false);
        return track;
    }
}
