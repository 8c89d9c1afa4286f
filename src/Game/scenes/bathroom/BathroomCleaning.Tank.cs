using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>
/// After the toilet brush: the cleaner poured into each toilet, the flush tank's old part turned
/// out with the wrench and the new one turned in, then both toilets flushed and drained.
/// </summary>
public sealed partial class BathroomCleaning
{
    public const string RatchetSoundName = "Ratchet - Socket";
    public static readonly Vector3 CleanerRest = new(-4.07f, -1.87f, 0f);
    public static readonly Vector3 WrenchReady = new(1.99f, -1.02f, 0f);
    public static readonly Vector3 WrenchTurn = new(2.942f, 43.013f, -0.351f);
    public static readonly Vector3 PourTilt = new(0f, 0f, -83.24f);

    /// <summary>The toilet brush has left: the cleaner bottle comes in for the first toilet.</summary>
    public void CleanierM()
    {
        var cleaner = Find("cleaner");
        MoveIn(cleaner, CleanerRest, 0.5f).OnComplete(() =>
        {
            cleaner1 = true;
            downArrow(-4.15f, -1.04f);
            cleaner.AddComponent<BathroomCleaningDrag>();
        });
    }

    /// <summary>The bottle is over the first toilet: it pours, then comes back for the second.</summary>
    public void Cleaner1Set()
    {
        var cleaner = Find("cleaner");
        Pour("cleanerLAyer1", () =>
        {
            TaskCelebration.At(Engine, -2.34f, -0.76f);
            MoveIn(cleaner, CleanerRest, 0.5f).OnComplete(() =>
            {
                cleaner2 = true;
                downArrow(-4.15f, -1.04f);
                cleaner.AddComponent<BathroomCleaningDrag>();
            });
        });
    }

    /// <summary>The bottle is over the second toilet: it pours and goes; the tank button shows.</summary>
    public void Cleaner2Set()
    {
        Pour("cleanerLAyer2", () =>
        {
            TaskCelebration.At(Engine, 2.54f, -0.76f);
            Find("cleaner").Transform.LocalMoveTo(At(-6.08f, -2.36f), 1f)
                .SetDelay(0.5f)
                .SetEase(Ease.InElastic, 0.5f, 0.5f)
                .OnComplete(() =>
                {
                    TankBtn.SetActive(true);
                    downArrow(-2.29f, 1.84f);
                });
        });
    }

    /// <summary>The tank button: the tank's close-up opens and the wrench comes.</summary>
    public void TankBtnPress()
    {
        HintArrow.Hide(Engine);
        TankBtn.SetActive(false);
        TankRepair.SetActive(true);
        tankWranchM();
    }

    public void tankWranchM() => BringWrench(() => Wrench1 = true);

    /// <summary>The wrench is on the old part: it turns it loose, and the old part goes out.</summary>
    public void ScrewRotateD()
    {
        TurnWrench(Ease.InElastic, () =>
        {
            var part = Find("FinalTool");
            MoveIn(part, At(-2.88f, -1.06f), 0.5f).OnComplete(() =>
            {
                downArrow(-2.87f, -0.2f);
                part.AddComponent<BathroomCleaningDrag>();
            });
        });
    }

    /// <summary>The new part is in the tank: the wrench comes back to tighten it.</summary>
    public void AgainWrenchM()
    {
        TaskCelebration.At(Engine, 0f, 0f);
        BringWrench(() => Wrench2 = true);
    }

    /// <summary>The wrench comes to the tank; once there it is ready for its turn, the arrow points at the part and it can be picked up.</summary>
    private void BringWrench(Action ready)
    {
        var wrench = Find("wrench");
        MoveIn(wrench, WrenchReady, 0.5f).OnComplete(() =>
        {
            ready();
            downArrow(2.77f, -0.55f);
            wrench.AddComponent<BathroomCleaningDrag>();
        });
    }

    /// <summary>The wrench is on the new part: it turns it tight; the close-up closes and the flush buttons show.</summary>
    public void ScrewRotate2D()
    {
        TurnWrench(Ease.OutElastic, () =>
        {
            TankRepair.SetActive(false);
            Find("Arrow1").RequireComponent<SpriteRenderer>().Color = Color.White;
            Find("Arrow2").RequireComponent<SpriteRenderer>().Color = Color.White;
            Flush1Btn.SetActive(true);
            Flush2Btn.SetActive(true);
        });
    }

    public void FlushBtnPress() => Flush(1, "FlushS1", Flush1Btn, () => Flush1set = true);

    public void Flush2BtnPress() => Flush(2, "FlushS2", Flush2Btn, () => Flush2set = true);

    /// <summary>Both toilets flushed: after a moment the water drains and the next button shows.</summary>
    public IEnumerator WaterBack()
    {
        yield return Wait.Seconds(1.5f);
        Find("flushwater1").RequireComponent<SpriteRenderer>().ColorTo(Hidden, 2f).SetEase(Ease.Linear);
        Find("flushwater2").RequireComponent<SpriteRenderer>().ColorTo(Hidden, 2f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                TaskCelebration.At(Engine, 0f, 0f);
                Next.SetActive(true);
            });
    }

    private void CheckFlushes()
    {
        if (Flush1set && Flush2set && !FlushAllset)
        {
            FlushAllset = true;
            StartRoutine(WaterBack());
        }
    }

    private void Flush(int toilet, string sound, GameObject button, Action flushed)
    {
        Find(sound).RequireComponent<AudioSource>().Play();
        Find("Arrow" + toilet).RequireComponent<SpriteRenderer>().Color = Hidden;
        button.SetActive(false);
        Find("cleanerLAyer" + toilet).RequireComponent<SpriteRenderer>().ColorTo(Hidden, 2f).SetEase(Ease.Linear);
        Find("flushwater" + toilet).RequireComponent<SpriteRenderer>().ColorTo(Color.White, 2f).SetEase(Ease.Linear)
            .OnComplete(flushed);
    }

    /// <summary>Tips the bottle, lets the cleaner show in the bowl, sets the bottle upright again.</summary>
    private void Pour(string layer, Action poured)
    {
        var cleaner = Find("cleaner");
        cleaner.Transform.RotateTo(PourTilt, 0.5f).OnComplete(() =>
            Find(layer).RequireComponent<SpriteRenderer>().ColorTo(Color.White, 2f).SetEase(Ease.Linear).OnComplete(() =>
                cleaner.Transform.RotateTo(Vector3.Zero, 0.5f).OnComplete(poured)));
    }

    /// <summary>
    /// The wrench turns to and fro on the part with its ratchet sound, then goes away while the old
    /// part leaves the tank (it is already out when the wrench tightens the new one).
    /// </summary>
    private void TurnWrench(Ease partEase, Action partGone)
    {
        var ratchet = Find(RatchetSoundName).RequireComponent<AudioSource>();
        if (!ratchet.IsPlaying)
        {
            ratchet.Play();
        }
        var wrench = Find("wrench");
        wrench.Transform.RotateTo(WrenchTurn, 1f)
            .SetLoops(6, LoopType.Yoyo)
            .OnComplete(() =>
            {
                StopSound(RatchetSoundName);
                TaskCelebration.At(Engine, 0f, 0f);
                wrench.Transform.LocalMoveTo(At(5.32f, -2.35f), 1f).SetDelay(0.5f).SetEase(Ease.InElastic, 0.5f, 0.5f);
                Find("wasteTool").Transform.LocalMoveTo(At(-6.5f, -0.568f), 1f).SetDelay(0.5f).SetEase(partEase, 0.5f, 0.5f)
                    .OnComplete(partGone);
            });
    }

    private static Tween MoveIn(GameObject go, Vector3 to, float delay) =>
        go.Transform.LocalMoveTo(to, 1f).SetDelay(delay).SetEase(Ease.OutElastic, 0.5f, 0.5f);
}
