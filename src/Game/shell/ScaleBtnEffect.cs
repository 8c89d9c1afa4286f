using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Shell;

/// <summary>An endless elastic pulse that invites the child to pick the object up.</summary>
public sealed class ScaleBtnEffect : Component
{
    protected override void Start()
    {
        Transform.ScaleTo(new Vector3(1.1f, 1.1f, 1.1f), 0.5f)
            .SetEase(Ease.OutElastic, 0.25f, 0.25f)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
