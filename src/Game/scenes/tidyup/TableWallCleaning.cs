using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>
/// The tidy-up room: the loose trash into the bin, then the brush scrubs the crayon off the wall
/// and the mop wipes the spills off the table; then the next button leads to the items placement.
/// </summary>
public sealed class TableWallCleaning : Component
{
    public const string SceneName = "TableWallCleaning";
    public const int BrushTotal = 320;
    public const int MopTotal = 20;
    public static readonly Vector3 ToolIn = new(-3.83f, -2.21f, 0f);
    public static readonly Vector3 ToolOut = new(-6.39f, -3.34f, 0f);

    /// <summary>Dirt texels cleared in the running task; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public GameObject[] Trash = Array.Empty<GameObject>();
    public bool TrashBin;
    public GameObject BrushDust = null!;
    public GameObject MopDust = null!;
    public bool BrushComplete;
    public bool MopComplete;
    public bool BrushStop;
    public bool MopStop;
    public int totalTime;
    public GameObject Next = null!;

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<TableWallCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        BrushDust.SetActive(false);
        MopDust.SetActive(false);
        TrashBin = true;
        BrushComplete = false;
        MopComplete = false;
        BrushStop = false;
        MopStop = false;
        CleaningSteps.SetAnimation(Engine, "Brush", false);
        CleaningSteps.SetAnimation(Engine, "Mop", false);
        Trash = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        StartRoutine(ArmTrash());
    }

    private IEnumerator ArmTrash()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var piece in Trash)
        {
            piece.AddComponent<ScaleBtnEffect>();
            piece.AddComponent<TableWallCleaningDrag>();
        }
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (Find("Trashes").Transform.ChildCount == 0 && TrashBin)
        {
            TrashBin = false;
            Find("dustbinfront").Transform.LocalMoveTo(new Vector3(-5.82f, -2.13f, 0f), 1f)
                .SetDelay(0.5f)
                .SetEase(Ease.InElastic, 0.5f, 0.5f)
                .OnComplete(() =>
                {
                    Find("Let'sClean").RequireComponent<AudioSource>().Play();
                    BrushM();
                });
        }
        var input = Engine.Input;
        var bar = Bar;
        if (input.PointerHeld)
        {
            if (bar.FillAmount >= 1f && BrushComplete)
            {
                HintArrow.Hide(Engine);
                TaskCelebration.At(Engine, 0.21f, -0.88f);
                PauseHand();
                BrushComplete = false;
            }
            if (bar.FillAmount >= 1f && MopComplete)
            {
                TaskCelebration.At(Engine, 0.21f, -0.88f);
                PauseHand();
                MopComplete = false;
            }
        }
        if (input.PointerUp)
        {
            if (bar.FillAmount >= 1f && BrushStop)
            {
                CleaningSteps.StopScrubSound(Engine);
                CleaningSteps.SetSprite(Engine, "Brush", TableWallCleaningDrag.BrushIdleSprite);
                CleaningSteps.RetireTool<TableWallCleaningDrag>(Engine, "Brush");
                BrushDust.SetActive(false);
                BrushStop = false;
                CleaningSteps.ResetBar(Engine);
                BruchBM();
            }
            if (bar.FillAmount >= 1f && MopStop)
            {
                CleaningSteps.SetSprite(Engine, "Mop", TableWallCleaningDrag.MopIdleSprite);
                CleaningSteps.StopScrubSound(Engine);
                CleaningSteps.RetireTool<TableWallCleaningDrag>(Engine, "Mop");
                MopDust.SetActive(false);
                MopStop = false;
                CleaningSteps.ResetBar(Engine);
                MopBM();
            }
        }
    }

    /// <summary>The dirt layers' fill step, after each cleared texel; the image clamps the amount.</summary>
    public void BrushDustFill()
    {
        var bar = Bar;
        CleaningSteps.FillFor(BrushStop, BrushTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(MopStop, MopTotal, BrushDustCounter, bar, ref totalTime);
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>The bin has gone: the brush comes in for the wall.</summary>
    public void BrushM()
    {
        Find("Brush").Transform.LocalMoveTo(ToolIn, 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                BrushDustCounter = 0;
                Engine.Destroy(Find("brushDust"));
                ShowLayer(BrushDust);
                BrushComplete = true;
                BrushStop = true;
                downArrow(-3.5f, -1.27f);
                Find("Brush").AddComponent<TableWallCleaningDrag>();
            });
    }

    /// <summary>The wall is clean: the brush leaves and the mop comes in for the table.</summary>
    public void BruchBM()
    {
        Find("Brush").Transform.LocalMoveTo(ToolOut, 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() => Find("Mop").Transform.LocalMoveTo(ToolIn, 1f)
                .SetDelay(0.5f)
                .SetEase(Ease.OutElastic, 0.5f, 0.5f)
                .OnComplete(() =>
                {
                    BrushDustCounter = 0;
                    Engine.Destroy(Find("mopdust"));
                    ShowLayer(MopDust);
                    MopComplete = true;
                    MopStop = true;
                    downArrow(-3.78f, -1.06f);
                    Find("Mop").AddComponent<TableWallCleaningDrag>();
                }));
    }

    /// <summary>The table is clean: the mop leaves, a last praise, and the next button.</summary>
    public void MopBM()
    {
        Find("Mop").Transform.LocalMoveTo(ToolOut, 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                Engine.Log.Info("NextBtn");
                BrushDustCounter = 0;
                TaskCelebration.At(Engine, 0.21f, -0.88f);
                Next.SetActive(true);
            });
    }

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void PauseHand() => HintHand.Pause(Engine);

    private static void ShowLayer(GameObject layer)
    {
        layer.SetActive(true);
        layer.RequireComponent<TarselMasking>().stopTouch = false;
    }
}
