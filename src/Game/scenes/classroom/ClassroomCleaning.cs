using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// The classroom: the trash into the bin, then the brush, the cloth and the mop each rub their own
/// dirt away; then the broken table is mended in its close-up and the fan gets glue and its cover
/// back. The next button goes to the blackboard.
/// </summary>
public sealed partial class ClassroomCleaning : Component
{
    public const string SceneName = "ClassroomCleaning";
    public const int BrushTotal = 400;
    public const int ClothTotal = 15;
    public const int MopTotal = 7;

    /// <summary>Dirt texels cleared by the current tool; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public GameObject[] TrashObj = Array.Empty<GameObject>();
    public bool TrashBinBackMove;
    public GameObject BrushDust = null!;
    public GameObject MopDust = null!;
    public GameObject ClothDust = null!;
    public bool BrushComplete;
    public bool ClothComplete;
    public bool MopComplete;
    public int totalTime;
    public bool BrushStop;
    public bool ClothStop;
    public bool MothStop;
    public GameObject TableRepair = null!;
    public bool FirstStick;
    public bool SecondStick;
    public bool AllStick;
    public static bool hammer1;
    public static bool hammer2;
    public GameObject Fan = null!;
    public GameObject NextB = null!;

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<ClassroomCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextB.SetActive(false);
        Fan.SetActive(false);
        ClothStop = false;
        TrashBinBackMove = true;
        FirstStick = false;
        SecondStick = false;
        AllStick = false;
        hammer1 = false;
        hammer2 = false;
        MopComplete = false;
        BrushComplete = false;
        ClothComplete = false;
        // Counting starts with the brush, but a count left from an earlier visit must not reach the bar.
        BrushDustCounter = 0;
        BrushDust.SetActive(false);
        MopDust.SetActive(false);
        ClothDust.SetActive(false);
        TableRepair.SetActive(false);
        SetAnimation("Brush", false);
        SetAnimation("Mop", false);
        TrashObj = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        StartRoutine(TrashD());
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
        if (Find("Trashes").Transform.ChildCount == 0 && TrashBinBackMove)
        {
            SendBinAway();
            TrashBinBackMove = false;
        }
        if (input.PointerUp)
        {
            PutToolAway(bar);
        }
        if (FirstStick && SecondStick && !AllStick)
        {
            BringFullStick();
            AllStick = true;
        }
    }

    /// <summary>Half a second in, every piece of trash pulses and can be picked up.</summary>
    public IEnumerator TrashD()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var trash in TrashObj)
        {
            trash.AddComponent<ScaleBtnEffect>();
            trash.AddComponent<ClassRoomDrag>();
        }
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    /// <summary>The dirt layers' fill step, after each cleared texel: the bar shows the current tool's share.</summary>
    public void BrushDustFill()
    {
        var bar = Bar;
        CleaningSteps.FillFor(BrushStop, BrushTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(ClothStop, ClothTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(MothStop, MopTotal, BrushDustCounter, bar, ref totalTime);
    }

    public void NextScene() => SceneChain.LoadNext(Engine);

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void CelebrateFullBar(UIImage bar)
    {
        bool full = bar.FillAmount >= 1f;
        if (full && BrushComplete)
        {
            TaskCelebration.At(Engine, 0.55f, -1.16f);
            PauseHand();
            HintArrow.Hide(Engine);
            BrushComplete = false;
        }
        if (full && ClothComplete)
        {
            TaskCelebration.At(Engine, 0.55f, -1.16f);
            PauseHand();
            ClothComplete = false;
        }
        if (full && MopComplete)
        {
            TaskCelebration.At(Engine, 1.9f, -2.04f);
            PauseHand();
            MopComplete = false;
        }
    }

    private void PauseHand() => HintHand.Pause(Engine);

    private void SendBinAway()
    {
        TaskCelebration.At(Engine, -3.54f, -0.71f);
        Find("dustbinfront").Transform.LocalMoveTo(new Vector3(-5.58f, -1.161f, 0f), 0.5f)
            .SetDelay(0.5f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                Find("Let'sClean").RequireComponent<AudioSource>().Play();
                HandOver(new ToolTurn("Brush", "BrushDustSprite", BrushDust, -3.54f, -1.28f, () =>
                {
                    BrushComplete = true;
                    BrushStop = true;
                }));
            });
    }

    private void PutToolAway(UIImage bar)
    {
        if (bar.FillAmount >= 1f && BrushStop)
        {
            BrushStop = false;
            CleaningSteps.PutToolAway<ClassRoomDrag>(Engine, "Brush", ClassRoomDrag.BrushIdleSprite, BrushDust);
            BruchBM();
        }
        if (bar.FillAmount >= 1f && ClothStop)
        {
            ClothStop = false;
            CleaningSteps.PutToolAway<ClassRoomDrag>(Engine, "Cloth", null, ClothDust);
            ClothBM();
        }
        if (bar.FillAmount >= 1f && MothStop)
        {
            MothStop = false;
            CleaningSteps.PutToolAway<ClassRoomDrag>(Engine, "Mop", ClassRoomDrag.MopIdleSprite, MopDust);
            MopBM();
        }
    }

    private void SetAnimation(string name, bool enabled) => CleaningSteps.SetAnimation(Engine, name, enabled);

    private void SetSprite(string name, string path) => CleaningSteps.SetSprite(Engine, name, path);
}
