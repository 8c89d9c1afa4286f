using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// The table close-up (the broken top pieces out, the new top in, two bolts each hammered three
/// times) and the fan close-up (glue, then the cover). Each step starts when the one before has
/// finished moving or the child has tapped or dropped something.
/// </summary>
public sealed partial class ClassroomCleaning
{
    public static readonly Vector3 HammerRaised = new(11.329f, -51.095f, -65.40701f);
    public static readonly Vector3 HammerStruck = new(34.787f, -41.427f, -41.532f);
    public static readonly Vector3 HammerReady = new(4.44f, -1.73f, 0f);
    public const string BoltSprite = "ClassroomTableRepair/bolt";
    public const string RepairedTableSprite = "ClassRoomCleaning/final-table-chair";

    /// <summary>The broken table was tapped: its close-up opens and the two broken top pieces wait for taps.</summary>
    public void TableShow()
    {
        TableRepair.SetActive(true);
        foreach (var piece in new[] { "TopPiece1", "TopPiece2" })
        {
            var go = Find(piece);
            go.AddComponent<TableBtn>();
            go.AddComponent<ScaleBtnEffect>();
        }
    }

    public void tioPieceFirst() => MoveLocal("TopPiece1", new Vector3(5.54f, 0.39f, 0f), Ease.InElastic).OnComplete(() => FirstStick = true);

    public void tioPieceSecond() => MoveLocal("TopPiece2", new Vector3(5.73f, -1.14f, 0f), Ease.InElastic).OnComplete(() => SecondStick = true);

    /// <summary>The new top is on the table: the first bolt drops in and the hammer comes.</summary>
    public void HammerM()
    {
        MoveLocal("Bolt", new Vector3(-0.263f, 1.298f, 0f), Ease.OutBounce).OnComplete(() =>
            MoveLocal("hammer", HammerReady, Ease.OutElastic).OnComplete(() =>
            {
                hammer1 = true;
                downArrow(4.14f, 0.34f);
                Find("hammer").AddComponent<ClassRoomDrag>();
            }));
    }

    public void Hammer1Work() => Strike().OnComplete(() =>
    {
        SetBolt("Bolt", 2);
        Hammer2Work();
    });

    public void Hammer2Work() => RaiseAndStrike(new Vector3(0.879f, 1.218f, 0f), () =>
    {
        SetBolt("Bolt", 3);
        Hammer3Work();
    });

    public void Hammer3Work() => RaiseAndStrike(new Vector3(0.855f, 1.117f, 0f), () =>
    {
        SetBolt("Bolt", 4);
        Hammer2Back();
    });

    /// <summary>The first bolt is home: the second drops in and the hammer comes back, turned.</summary>
    public void Hammer2Back()
    {
        TaskCelebration.At(Engine, -0.05f, 0.47f);
        MoveLocal("Bolt1", new Vector3(0.06f, -0.075f, 0f), Ease.OutBounce).OnComplete(() =>
        {
            var hammer = Find("hammer");
            hammer.Transform.LocalRotateTo(new Vector3(0f, 0f, -98.91f), 1f).SetEase(Ease.OutElastic, 0.5f, 0.5f);
            MoveLocal("hammer", HammerReady, Ease.OutElastic).OnComplete(() =>
            {
                hammer2 = true;
                downArrow(4.14f, 0.34f);
                hammer.AddComponent<ClassRoomDrag>();
            });
        });
    }

    public void HammerSecondWork() => Strike().OnComplete(() =>
    {
        SetBolt("Bolt1", 2);
        SecondHammer2Work();
    });

    public void SecondHammer2Work() => RaiseAndStrike(new Vector3(1.158f, -0.167f, 0f), () =>
    {
        SetBolt("Bolt1", 3);
        SecondHammer3Work();
    });

    public void SecondHammer3Work() => RaiseAndStrike(new Vector3(1.158f, -0.263f, 0f), () =>
    {
        SetBolt("Bolt1", 4);
        TaskCelebration.At(Engine, -0.05f, 0.47f);
        HammerBack();
    });

    public void HammerBack() =>
        MoveLocal("hammer", new Vector3(6.85f, -1.54f, 0f), Ease.InElastic).OnComplete(() => StartRoutine(FinalPopupStop()));

    /// <summary>The table is mended: its close-up closes and the arrow shows the fan.</summary>
    public IEnumerator FinalPopupStop()
    {
        yield return Wait.Seconds(0.5f);
        Find("Bolt1").RequireComponent<SpriteRenderer>().Color = Hidden;
        Find("Bolt").RequireComponent<SpriteRenderer>().Color = Hidden;
        SetSprite("brokentablechair", RepairedTableSprite);
        TableRepair.SetActive(false);
        TaskCelebration.At(Engine, -0.05f, 0.47f);
        downArrow(-2.48f, 2.1f);
        Find("fan").AddComponent<TableBtn>();
    }

    /// <summary>The fan was tapped: its close-up opens and the glue comes in.</summary>
    public void fanShow()
    {
        Fan.SetActive(true);
        MoveLocal("glue", new Vector3(3.02f, -0.35f, 0f), Ease.OutElastic).OnComplete(() =>
        {
            downArrow(3.93f, -0.1f);
            Find("glue").AddComponent<ClassRoomDrag>();
        });
    }

    /// <summary>The glue is on the fan: it spreads, then the glue leaves and the cover comes.</summary>
    public void GlueWOrk()
    {
        SetAnimation("glue", true);
        Find("GlueSound").RequireComponent<AudioSource>().Play();
        Find("gluelayer").RequireComponent<SpriteRenderer>().ColorTo(Color.White, 2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            TaskCelebration.At(Engine, 0f, 0f);
            SetAnimation("glue", false);
            MoveLocal("glue", new Vector3(5.66f, -1.28f, 0f), Ease.InElastic).OnComplete(LidM);
        });
    }

    public void LidM() =>
        MoveLocal("fantopcover 1", new Vector3(4.08f, -0.91f, 0f), Ease.OutElastic).OnComplete(() =>
        {
            downArrow(4.11f, 0.2f);
            Find("fantopcover 1").AddComponent<ClassRoomDrag>();
        });

    public void PopUPCLose()
    {
        TaskCelebration.At(Engine, 0f, 0f);
        StartRoutine(PopBack());
    }

    /// <summary>The fan is mended: its close-up closes, the lid shows on the fan and the next button comes.</summary>
    public IEnumerator PopBack()
    {
        yield return Wait.Seconds(0.5f);
        Fan.SetActive(false);
        NextB.SetActive(true);
        TaskCelebration.At(Engine, -2.41f, 1.59f);
        Find("fanLid").RequireComponent<SpriteRenderer>().Color = Color.White;
    }

    private void BringFullStick() =>
        MoveLocal("FullStick", new Vector3(3.74f, -1.91f, 0f), Ease.OutElastic).OnComplete(() =>
        {
            downArrow(3.69f, -0.71f);
            Find("FullStick").AddComponent<ClassRoomDrag>();
        });

    private Tween MoveLocal(string name, Vector3 to, Ease ease)
    {
        var tween = Find(name).Transform.LocalMoveTo(to, 1f);
        return ease is Ease.InElastic or Ease.OutElastic ? tween.SetEase(ease, 0.5f, 0.5f) : tween.SetEase(ease);
    }

    /// <summary>The hammer comes down on the bolt with a knock.</summary>
    private Tween Strike()
    {
        Find("HammerSound").RequireComponent<AudioSource>().Play();
        return Find("hammer").Transform.LocalRotateTo(HammerStruck, 0.2f).SetEase(Ease.Linear);
    }

    /// <summary>The hammer to its next place, raised, then down again.</summary>
    private void RaiseAndStrike(Vector3 at, Action struck)
    {
        var hammer = Find("hammer");
        hammer.Transform.LocalPosition = at;
        hammer.Transform.LocalRotateTo(HammerRaised, 0.2f).SetEase(Ease.Linear).OnComplete(() => Strike().OnComplete(struck));
    }

    private void SetBolt(string bolt, int depth) => SetSprite(bolt, BoltSprite + depth);
}
