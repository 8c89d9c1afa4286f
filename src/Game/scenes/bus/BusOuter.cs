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
/// Outside the school bus: the brush scrubs the tyres, the sponge wipes the mud off the body and
/// leaves soap behind it, the shower pipe rinses the soap away, then the broken wiper is tapped,
/// unbolted, swapped for a new one and bolted on again.
/// Brush in → tyres → sponge → rinse → wiper tap → wiper repair → next button.
/// </summary>
public sealed partial class BusOuter : BoltRepair<BusOuter>
{
    public const string SceneName = "BusOuter";
    public const int BrushTotal = 100;
    public const int SpongeTotal = 400;
    public const int PipeTotal = 1000;
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string SoapSoundName = "soap sound";
    public const string ShowerSoundName = "ShowerSound";

    /// <summary>Texels cleared in the running task; counted by the dirt and soap layers.</summary>
    public static int BrushDustCounter;

    public GameObject TyreDust = null!;
    public GameObject BodyDust = null!;
    public GameObject SpongeDust = null!;
    public bool BrushComplete;
    public bool ClothComplete;
    public bool MopComplete;
    public int totalTime;
    public bool BrushStop;
    public bool SpongeStop;
    public bool PipeStop;
    public GameObject WiperPopup = null!;
    public GameObject NextBtn = null!;

    protected override BoltRepairValues Repair => BoltRepairValues.Wiper;

    protected override GameObject RepairPopup => WiperPopup;

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<BusOuter>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextBtn.SetActive(false);
        // The bolts' own flags stay as the last visit left them.
        FirstScrew1 = false;
        FirstScrew2 = false;
        FirstScrewAll = false;
        Screw1BM = false;
        Screw2BM = false;
        BrushComplete = false;
        ClothComplete = false;
        MopComplete = false;
        BrushStop = false;
        SpongeStop = false;
        PipeStop = false;
        TyreDust.SetActive(false);
        BodyDust.SetActive(false);
        SpongeDust.SetActive(false);
        if (Find("Brush").GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = false;
        }
        ScrewRot1 = 1;
        Find("Let'sClean").RequireComponent<AudioSource>().Play();
        ComeIn("Brush", 0.5f, StartBrushTask);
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
        if (input.PointerUp)
        {
            EndFullTask(bar);
        }
    }

    /// <summary>The layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill()
    {
        var bar = Bar;
        CleaningSteps.FillFor(BrushStop, BrushTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(SpongeStop, SpongeTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(PipeStop, PipeTotal, BrushDustCounter, bar, ref totalTime);
    }

    /// <summary>The broken wiper was tapped: the wiper repair begins.</summary>
    public void WiperShow() => OpenRepair();

    /// <summary>Both bolts are out: the broken wiper goes and the new one comes.</summary>
    public void WiperBM() => SwapParts();

    public void NextScene() => SceneChain.LoadNext(Engine);

    protected override void SwapStep() => WiperBM();

    protected override void RepairDone()
    {
        TaskCelebration.At(Engine, 0f, 0f);
        WiperPopup.SetActive(false);
        NextBtn.SetActive(true);
    }

    protected override void DriverLetGo(string marker)
    {
        Find(HintArrow.ArrowName).RequireComponent<SpriteRenderer>().Color = Color.White;
        Tint(marker, Hidden);
    }

    protected override void LeftBoltOut() => Engine.Log.Debug("as");

    protected override void AddTool(GameObject go) => go.AddComponent<DragBusOuter>();

    protected override void AddTurn(GameObject go) => go.AddComponent<DragRotationWiper>();

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void CelebrateFullBar(UIImage bar)
    {
        bool full = bar.FillAmount >= 1f;
        if (full && BrushComplete)
        {
            HintArrow.Hide(Engine);
            CelebrateTask(0f, 0f);
            BrushComplete = false;
        }
        if (full && ClothComplete)
        {
            CelebrateTask(0f, 0f);
            ClothComplete = false;
        }
        if (full && MopComplete)
        {
            CelebrateTask(0f, 0f);
            MopComplete = false;
        }
    }

    private void EndFullTask(UIImage bar)
    {
        if (bar.FillAmount >= 1f && BrushStop)
        {
            RetireTool("Brush");
            TyreDust.SetActive(false);
            BrushStop = false;
            StopSound(DragTool.ScrubSoundName);
            bar.FillAmount = 0f;
            SetSprite("Brush", BrushIdleSprite);
            HideBarAndArrow();
            BruchBM();
        }
        if (bar.FillAmount >= 1f && SpongeStop)
        {
            StopSound(SoapSoundName);
            RetireTool("Sponge");
            BodyDust.SetActive(false);
            SpongeStop = false;
            bar.FillAmount = 0f;
            HideBarAndArrow();
            SpongeBM();
        }
        if (bar.FillAmount >= 1f && PipeStop)
        {
            StopSound(ShowerSoundName);
            Engine.Log.Debug("Pipe Nexts");
            RetireTool("pipe");
            SpongeDust.SetActive(false);
            PipeStop = false;
            bar.FillAmount = 0f;
            HideBarAndArrow();
            PipeBM();
        }
    }

    private void RetireTool(string name)
    {
        if (Find(name).GetComponent<DragBusOuter>() is { } drag)
        {
            DragTool.RetireTool(drag);
        }
    }

    private void HideBarAndArrow()
    {
        Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
        HintArrow.Hide(Engine);
    }

    private void ComeIn(string tool, float delay, Action arrived) => ComeIn(tool, BusInner.ToolIn, delay, arrived);

    private void ComeIn(string tool, Vector3 to, float delay, Action arrived)
    {
        Find(tool).Transform.LocalMoveTo(to, 1f)
            .SetDelay(delay)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(arrived);
    }
}
