using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Shell;

/// <summary>
/// For a thing that is put away by sliding it to the edge of the screen (a bin after its trash): once it
/// stands still with most of its picture beyond the edge, its pictures are not drawn, so no sliver of it
/// stays at the edge; as soon as it moves again they are. Where it is and what it does are left alone.
/// </summary>
public sealed class RestsOffStage : Component
{
    /// <summary>Below this share of its picture inside the view, a thing at rest counts as put away.</summary>
    public float shownShare = 0.5f;

    private SpriteRenderer? _main;
    private Vector3 _last;
    private int _still;
    private bool _hidden;

    protected override void Start()
    {
        _main = GetComponent<SpriteRenderer>();
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (_main is null)
        {
            return;
        }
        var at = Transform.Position;
        _still = at == _last ? _still + 1 : 0;
        _last = at;
        bool away = _still >= 2 && ShownShare() < shownShare;
        if (away == _hidden)
        {
            return;
        }
        _hidden = away;
        // what it holds by then (the trash thrown in) goes with it
        foreach (var picture in GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            picture.Enabled = !away;
        }
    }

    /// <summary>How much of the main picture's box lies inside the camera's view.</summary>
    private float ShownShare()
    {
        var camera = Engine.MainCamera;
        var c = camera.Transform.Position;
        float hw = camera.OrthographicSize * camera.Aspect, hh = camera.OrthographicSize;
        var (min, max) = _main!.Bounds;
        float w = max.X - min.X, h = max.Y - min.Y;
        if (w <= 0f || h <= 0f)
        {
            return 1f;
        }
        float sx = Math.Max(0f, Math.Min(max.X, c.X + hw) - Math.Max(min.X, c.X - hw));
        float sy = Math.Max(0f, Math.Min(max.Y, c.Y + hh) - Math.Max(min.Y, c.Y - hh));
        return sx / w * (sy / h);
    }
}
