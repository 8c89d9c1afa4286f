using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>
/// The canteen: the trash into the bin, then the brush, the cloth and the mop each rub their own dirt
/// away, then six candies go into their three jars and the three caps go on, one after another.
/// The last cap stores the area as done and shows the next button.
/// </summary>
public sealed partial class Canteen : Component
{
    public const string SceneName = "Canteen";
    public const string DoneKey = ProgressKeys.Canteen;
    public const int BrushTotal = 125;
    public const int ClothTotal = 75;
    public const int MopTotal = 95;

    /// <summary>Dirt texels cleared in the running task; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public GameObject[] Trashes = Array.Empty<GameObject>();
    public bool TrashStop;
    public GameObject BrushDust = null!;
    public GameObject ClothDust = null!;
    public GameObject MopDust = null!;
    public bool BrushComplete;
    public bool ClothComplete;
    public bool MopComplete;
    public bool BrushStop;
    public bool ClothStop;
    public bool MothStop;
    public int totalTime;
    public List<GameObject> CandiesCollect = new();
    public bool CandyCollectStop;
    public GameObject NextB = null!;

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<Canteen>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextB.SetActive(false);
        CandyCollectStop = true;
        TrashStop = true;
        BrushComplete = false;
        ClothComplete = false;
        MopComplete = false;
        // Nothing is counted before the brush arrives, but a counter left over from an earlier
        // visit must not show on the bar in the meantime.
        BrushDustCounter = 0;
        SetAnimation("Brush", false);
        SetAnimation("Mop", false);
        Find("dustbinfront").Transform.LocalMoveTo(new Vector3(-4.17f, -2.72f, 0f), 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(ArmTrash);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        var input = Engine.Input;
        var bar = Bar;
        if (input.PointerHeld)
        {
            CelebrateFullBar(bar);
        }
        if (Find("Trash").Transform.ChildCount == 0 && TrashStop)
        {
            SendBinAway();
            TrashStop = false;
        }
        if (input.PointerUp)
        {
            PutToolAway(bar);
        }
        if (CandiesCollect.Count == 0 && CandyCollectStop)
        {
            Engine.Log.Info("next");
            TaskCelebration.At(Engine, 3.43f, 0.96f);
            StartRoutine(ArmFirstCap());
            CandyCollectStop = false;
        }
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill()
    {
        var bar = Bar;
        CleaningSteps.FillFor(BrushStop, BrushTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(ClothStop, ClothTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(MothStop, MopTotal, BrushDustCounter, bar, ref totalTime);
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void ArmTrash()
    {
        Trashes = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        foreach (var trash in Trashes)
        {
            trash.AddComponent<ScaleBtnEffect>();
            trash.AddComponent<CanteenDrag>();
        }
    }

    private void CelebrateFullBar(UIImage bar)
    {
        bool full = bar.FillAmount >= 1f;
        if (full && BrushComplete)
        {
            HintArrow.Hide(Engine);
            TaskCelebration.At(Engine, -1.45f, 0.03f);
            PauseHand();
            BrushComplete = false;
        }
        if (full && ClothComplete)
        {
            TaskCelebration.At(Engine, -0.12f, -1.3f);
            PauseHand();
            ClothComplete = false;
        }
        if (full && MopComplete)
        {
            TaskCelebration.At(Engine, 0.81f, -2.23f);
            PauseHand();
            MopComplete = false;
        }
    }

    private void PauseHand() => HintHand.Pause(Engine);

    private void SendBinAway()
    {
        TaskCelebration.At(Engine, -4.18f, -2.06f);
        Find("dustbinfront").Transform.LocalMoveTo(new Vector3(-5.92f, -2.72f, 0f), 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                Find("Let'sClean").RequireComponent<AudioSource>().Play();
                BinBM();
            });
    }

    private void PutToolAway(UIImage bar)
    {
        if (bar.FillAmount >= 1f && BrushStop)
        {
            BrushStop = false;
            CleaningSteps.PutToolAway<CanteenDrag>(Engine, "Brush", CanteenDrag.BrushIdleSprite, BrushDust);
            BruchBM();
        }
        if (bar.FillAmount >= 1f && ClothStop)
        {
            ClothStop = false;
            CleaningSteps.PutToolAway<CanteenDrag>(Engine, "Cloth", null, ClothDust);
            ClothBM();
        }
        if (bar.FillAmount >= 1f && MothStop)
        {
            MothStop = false;
            CleaningSteps.PutToolAway<CanteenDrag>(Engine, "Mop", CanteenDrag.MopIdleSprite, MopDust);
            MopBM();
        }
    }

    private void SetAnimation(string name, bool enabled) => CleaningSteps.SetAnimation(Engine, name, enabled);
}
