using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Shell;

/// <summary>Bobs the hint arrow down a little and back, without end.</summary>
public sealed class DownArrowEffect : Component
{
    protected override void Start()
    {
        var p = Transform.Position;
        Transform.MoveTo(new Vector3(p.X, p.Y - 0.2f, 0f), 0.5f)
            .SetEase(Ease.OutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
