using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Shell;

/// <summary>A bigger pulse that grows from whatever scale the candy has when the effect is added.</summary>
public sealed class CandyScaleBtnEffect : Component
{
    protected override void Start()
    {
        var s = Transform.LocalScale;
        Transform.ScaleTo(new Vector3(s.X + 0.5f, s.Y + 0.5f, s.Z + 1.1f), 0.5f)
            .SetEase(Ease.OutElastic, 0.25f, 0.25f)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
