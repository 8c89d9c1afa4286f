using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// Inside the school bus: the trash into the bin, then the brush, the cloth and the mop each clear
/// their own dirt, then the cracked seat is unbolted, swapped for a new one and bolted down again.
/// Bin in → trash → brush → cloth → mop → seat button → seat repair → next button.
/// </summary>
public sealed partial class BusInner : BoltRepair<BusInner>
{
    public const string SceneName = "BusInner";
    public const int BrushTotal = 300;
    public const int ClothTotal = 5;
    public const int MopTotal = 400;
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";

    /// <summary>Dirt texels cleared in the running task; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public List<GameObject> Trashes = new();
    public bool TrashStop;
    public bool BrushComplete;
    public bool ClothComplete;
    public bool MopComplete;
    public GameObject BrushDust = null!;
    public GameObject ClothDust = null!;
    public GameObject MopDust = null!;
    public int totalTime;
    public bool BrushStop;
    public bool ClothStop;
    public bool MothStop;
    public GameObject SetBtn = null!;
    public GameObject PopupSeat = null!;
    public GameObject NextBtn = null!;

    protected override BoltRepairValues Repair => BoltRepairValues.Seat;

    protected override GameObject RepairPopup => PopupSeat;

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<BusInner>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        totalTime = 0;
        BrushDustCounter = 0;
        TrashStop = true;
        BrushComplete = false;
        ClothComplete = false;
        MopComplete = false;
        BrushStop = false;
        ClothStop = false;
        MothStop = false;
        NextBtn.SetActive(false);
        PopupSeat.SetActive(false);
        BrushDust.SetActive(false);
        ClothDust.SetActive(false);
        MopDust.SetActive(false);
        SetBtn.SetActive(false);
        FirstScrew1 = false;
        FirstScrew2 = false;
        FirstScrewAll = false;
        Screw1BM = false;
        Screw2BM = false;
        screwRotation2Set = false;
        Screw1 = false;
        Screw2 = false;
        Screw3 = false;
        Screw4 = false;
        ScrewRot1 = 1;
        SetAnimation("Brush", false);
        SetAnimation("Mop", false);
        Find("dustbinfront").Transform.LocalMoveTo(new Vector3(4.19f, -2.25f, 0f), 1f)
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
            EndFullTask(bar);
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

    /// <summary>The seat button: the seat repair begins.</summary>
    public void PopupShow()
    {
        SetBtn.SetActive(false);
        OpenRepair();
    }

    /// <summary>Both bolts are out: the cracked seat goes and the new one comes.</summary>
    public void seatBM() => SwapParts();

    public void NextScene() => SceneChain.LoadNext(Engine);

    protected override void SwapStep() => seatBM();

    protected override void RepairDone()
    {
        PopupSeat.SetActive(false);
        TaskCelebration.At(Engine, 0f, 0f);
        NextBtn.SetActive(true);
    }

    protected override void DriverLetGo(string marker)
    {
        ArrowAtDriver();
        Tint("Arrow1", Hidden);
        Tint("Arrow2", Hidden);
    }

    protected override void AddTool(GameObject go) => go.AddComponent<BusInnerDrag>();

    protected override void AddTurn(GameObject go) => go.AddComponent<DragRotation>();

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void ArmTrash()
    {
        Trashes = Engine.FindAllWithTag(DragTool.TrashTag).ToList();
        foreach (var trash in Trashes)
        {
            trash.AddComponent<ScaleBtnEffect>();
            trash.AddComponent<BusInnerDrag>();
        }
    }

    private void CelebrateFullBar(UIImage bar)
    {
        bool full = bar.FillAmount >= 1f;
        if (full && BrushComplete)
        {
            HintArrow.Hide(Engine);
            CelebrateTask(-1.45f, 0.03f);
            BrushComplete = false;
        }
        if (full && ClothComplete)
        {
            CelebrateTask(-0.12f, -1.3f);
            ClothComplete = false;
        }
        if (full && MopComplete)
        {
            CelebrateTask(0.81f, -2.23f);
            MopComplete = false;
        }
    }

    private void SendBinAway()
    {
        Find("dustbinfront").Transform.LocalMoveTo(new Vector3(5.73f, -2.25f, 0f), 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                Find("Let'sClean").RequireComponent<AudioSource>().Play();
                ComeIn("Brush", StartBrushTask);
            });
    }

    private void EndFullTask(UIImage bar)
    {
        if (bar.FillAmount >= 1f && BrushStop)
        {
            EndTask("Brush", BrushDust);
            BrushStop = false;
            SetSprite("Brush", BrushIdleSprite);
            ResetBar();
            BruchBM();
        }
        if (bar.FillAmount >= 1f && ClothStop)
        {
            EndTask("Cloth", ClothDust);
            ClothStop = false;
            ResetBar();
            ClothBM();
        }
        if (bar.FillAmount >= 1f && MothStop)
        {
            SetSprite("Mop", MopIdleSprite);
            EndTask("Mop", MopDust);
            MothStop = false;
            ResetBar();
            MopBM();
        }
    }

    private void EndTask(string tool, GameObject layer)
    {
        if (Find(tool).GetComponent<BusInnerDrag>() is { } drag)
        {
            DragTool.RetireTool(drag);
        }
        StopSound(DragTool.ScrubSoundName);
        layer.SetActive(false);
    }

    private void ResetBar()
    {
        Bar.FillAmount = 0f;
        Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
        HintArrow.Hide(Engine);
    }

    private void SetAnimation(string name, bool enabled)
    {
        if (Find(name).GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }
}
