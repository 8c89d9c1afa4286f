using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Shell;

/// <summary>Slides the hint arrow two units to the right and back, without end.</summary>
public sealed class LeftArrowEffect : Component
{
    protected override void Start()
    {
        var p = Transform.Position;
        Transform.MoveTo(new Vector3(p.X + 2f, p.Y, 0f), 0.5f)
            .SetEase(Ease.OutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
