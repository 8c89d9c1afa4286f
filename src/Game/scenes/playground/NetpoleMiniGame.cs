using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// The ring game: in the close-up the child threads the rope through rings 2 to 5 in order; then
/// the close-up closes, a kid climbs the mended net and the area is done.
/// </summary>
public sealed class NetpoleMiniGame : Component
{
    public const string SceneName = "PoleMiniGame";
    public const int LastRing = 5;

    /// <summary>The number of the next ring to reach; above <see cref="LastRing"/> once all are reached.</summary>
    public static int CircleCounter = 2;

    public GameObject MiniPopup = null!;
    public GameObject NextB = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        CircleCounter = 2;
        NextB.SetActive(false);
        SetKidAnimation(false);
        MiniPopup.SetActive(true);
        var hand = Find(HintHand.HandName);
        hand.Transform.Position = new Vector3(1.11f, -0.63f, 0f);
        hand.RequireComponent<SpriteRenderer>().Color = Color.White;
        hand.PlayTweens();
        hand.Transform.LocalMoveTo(new Vector3(1.11f, 0.7f, 0f), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void Update() => SceneFrame.ForceLandscape(Engine);

    /// <summary>The last ring is reached: praise, then the ending.</summary>
    public void GameBack()
    {
        TaskCelebration.At(Engine, 0f, 0f);
        StartRoutine(FinalNetShow());
    }

    public IEnumerator FinalNetShow()
    {
        yield return Wait.Seconds(0.5f);
        MiniPopup.SetActive(false);
        Find("Kid").Transform.LocalMoveTo(new Vector3(0f, 1.39f, 0f), 0.5f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                SetKidAnimation(true);
                TaskCelebration.At(Engine, 0f, 0f);
                NextB.SetActive(true);
                Engine.Settings.SetInt(ProgressKeys.Pool, 1);
                Engine.Log.Info("Next Btn");
            });
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    private void SetKidAnimation(bool enabled)
    {
        if (Find("Kid").GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }
}
