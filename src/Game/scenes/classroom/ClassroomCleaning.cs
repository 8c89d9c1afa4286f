using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// The classroom: the trash into the bin, then the brush, the cloth and the mop each rub their own
/// dirt away; then the broken table is mended in its close-up and the fan gets glue and its cover
/// back. The next button goes to the blackboard.
/// </summary>
public sealed partial class ClassroomCleaning : Component
{
    public const string SceneName = "ClassroomCleaning";

    /// <summary>The classroom's tools as they come: the brush for the dust, the cloth for the table's mud, the mop for the floor's.</summary>
    public static readonly CleaningTool[] Tools =
    {
        new("Brush", 400, new(-3.54f, -1.28f), new(-4.07f, -1.13f), new(3.64f, -0.97f))
        {
            Animated = true, IdleSprite = ClassRoomDrag.BrushIdleSprite, DirtPicture = "BrushDustSprite", Praise = new(0.55f, -1.16f), PraiseHidesArrow = true,
        },
        // Along the stain on the floor, end to end.
        new("Cloth", 15, new(-3.7f, -1.28f), new(-2.4f, -1.75f), new(-0.8f, -1.7f)) { DirtPicture = "ClothTableMudSprite", Praise = new(0.55f, -1.16f) },
        new("Mop", 7, new(-3.7f, -1.28f), new(0.13f, -3.01f), new(3.07f, -1.6f))
        {
            Animated = true, IdleSprite = ClassRoomDrag.MopIdleSprite, DirtPicture = "MopFloorMudSprite", Praise = new(1.9f, -2.04f),
        },
    };

    /// <summary>Dirt texels cleared by the current tool; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public GameObject[] TrashObj = Array.Empty<GameObject>();
    public bool TrashBinBackMove;
    public GameObject BrushDust = null!;
    public GameObject MopDust = null!;
    public GameObject ClothDust = null!;
    public int totalTime;
    public GameObject TableRepair = null!;
    public bool FirstStick;
    public bool SecondStick;
    public bool AllStick;
    public static bool hammer1;
    public static bool hammer2;
    public GameObject Fan = null!;
    public GameObject NextB = null!;

    /// <summary>
    /// White with zero alpha: FinalPopupStop makes the bolts invisible with it while their objects
    /// stay in place.
    /// </summary>
    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    private CleaningRun<ClassRoomDrag>? _run;

    /// <summary>The brush, the cloth and the mop, run one after another.</summary>
    public CleaningRun<ClassRoomDrag> Run => _run ??= new(this, Tools, i => i switch { 0 => BrushDust, 1 => ClothDust, _ => MopDust }, () => BrushDustCounter = 0, BruchBM, ClothBM, MopBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool ClothComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool MopComplete { get => Run.Complete[2]; set => Run.Complete[2] = value; }
    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool ClothStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }
    public bool MothStop { get => Run.Stop[2]; set => Run.Stop[2] = value; }

    protected override void Awake()
    {
        // The first callback touches only the static counter and so needs no instance; the second
        // finds this component on the controller it is given and refreshes the bar.
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<ClassroomCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextB.SetActive(false);
        Fan.SetActive(false);
        Run.Clear();
        TrashBinBackMove = true;
        FirstStick = false;
        SecondStick = false;
        AllStick = false;
        hammer1 = false;
        hammer2 = false;
        // Counting starts with the brush, but a count left from an earlier visit must not reach the bar.
        BrushDustCounter = 0;
        TableRepair.SetActive(false);
        TrashObj = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        StartRoutine(TrashD());
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        Run.Frame();
        if (CleaningSteps.TrashGone(Engine, "Trashes", ref TrashBinBackMove))
        {
            SendBinAway();
        }
        if (FirstStick && SecondStick && !AllStick)
        {
            BringFullStick();
            AllStick = true;
        }
    }

    /// <summary>Half a second in, every piece of trash pulses and can be picked up.</summary>
    public IEnumerator TrashD() => CleaningSteps.ArmTrashSoon<ClassRoomDrag>(TrashObj);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    /// <summary>The dirt layers' fill step, after each cleared texel: the bar shows the current tool's share.</summary>
    public void BrushDustFill() => Run.Fill(BrushDustCounter, ref totalTime);

    public void NextScene() => SceneChain.LoadNext(Engine);

    private void SendBinAway()
    {
        TaskCelebration.At(Engine, -3.54f, -0.71f);
        CleaningSteps.SendBinAway(Engine, "dustbinfront", new Vector3(-5.58f, -1.161f, 0f), 0.5f, () => Run.HandOver(0))
            .SetDelay(0.5f)
            .SetEase(Ease.Linear);
    }

    private void SetAnimation(string name, bool enabled) => CleaningSteps.SetAnimation(Engine, name, enabled);

    private void SetSprite(string name, string path) => CleaningSteps.SetSprite(Engine, name, path);
}
