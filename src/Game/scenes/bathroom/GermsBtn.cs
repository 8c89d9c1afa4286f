using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>A germ: a tap makes it swell and burst in its own colour.</summary>
[RequireComponent(typeof(BoxCollider2D))]
public sealed class GermsBtn : Component
{
    public const string BurstName = "HitParitlce";
    public const string PopSoundName = "GermPop";

    protected override void OnPointerTap()
    {
        foreach (var wobble in GameObject.GetComponents<MotionAnimation>())
        {
            Engine.Destroy(wobble);
        }
        HintArrow.Hide(Engine);
        Transform.ScaleTo(new Vector3(1.1f, 1.1f, 1.1f), 0.2f).SetEase(Ease.Linear).OnComplete(Burst);
    }

    private void Burst()
    {
        var burst = Find(BurstName);
        burst.Transform.Position = Transform.Position;
        var controller = Find(BathroomCleaning.ControllerName).RequireComponent<BathroomCleaning>();
        if (GermNumber(GameObject.Name) is { } k)
        {
            controller.GermsP.StartColor = controller.ParitclesClr[k - 1];
        }
        burst.RequireComponent<ParticleSystem>().Play();
        // The burst alone is silent; a child expects a germ to go pop.
        Find(PopSoundName).RequireComponent<AudioSource>().Play();
        Engine.Destroy(GameObject);
    }

    /// <summary>k for a germ named "germ" followed by k from 1 to 6.</summary>
    public static int? GermNumber(string name) =>
        name.StartsWith("germ", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), System.Globalization.NumberStyles.None, null, out int k) && k is >= 1 and <= 6
            ? k
            : null;
}
