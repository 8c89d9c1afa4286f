using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>
/// Inside the school bus: the trash into the bin, then the brush, the cloth and the mop each clear
/// their own dirt, then the cracked seat is unbolted, swapped for a new one and bolted down again.
/// Bin in → trash → brush → cloth → mop → seat button → seat repair → next button.
/// </summary>
public sealed partial class BusInner : BoltRepair<BusInner>
{
    public const string SceneName = "BusInner";
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";

    /// <summary>The bus's tools inside as they come: the brush for the floor dust, the cloth for the seats, the mop for the floor.</summary>
    public static readonly CleaningTool[] Tools =
    {
        new("Brush", 300, new(-3.58f, -1.21f), new(-3.59f, -1.21f), new(3.34f, 1.22f))
        {
            Animated = true, IdleSprite = BrushIdleSprite, DirtPicture = "BrushDustSprite", Praise = new(-1.45f, 0.03f), PraiseHidesArrow = true,
        },
        // The cloth's total is 5, not 500: its bar is full after the first few cleared texels.
        new("Cloth", 5, new(-3.88f, -1.21f), new(-3.14f, -2.03f), new(3.2f, -1.0f)) { DirtPicture = "ClothDustSprite", Praise = new(-0.12f, -1.3f) },
        new("Mop", 400, new(-3.73f, -0.77f), new(-2.23f, -2.73f), new(4.21f, -1.66f))
        {
            Animated = true, IdleSprite = MopIdleSprite, DirtPicture = "MopDustSprite", Praise = new(0.81f, -2.23f),
        },
    };

    /// <summary>Dirt texels cleared in the running task; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public List<GameObject> Trashes = new();
    public bool TrashStop;
    public GameObject BrushDust = null!;
    public GameObject ClothDust = null!;
    public GameObject MopDust = null!;
    public int totalTime;
    public GameObject SetBtn = null!;
    public GameObject PopupSeat = null!;
    public GameObject NextBtn = null!;

    private CleaningRun<BusInnerDrag>? _run;

    /// <summary>The brush, the cloth and the mop, run one after another.</summary>
    public CleaningRun<BusInnerDrag> Run => _run ??= new(this, Tools, i => i switch { 0 => BrushDust, 1 => ClothDust, _ => MopDust }, () => BrushDustCounter = 0, BruchBM, ClothBM, MopBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool ClothComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool MopComplete { get => Run.Complete[2]; set => Run.Complete[2] = value; }
    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool ClothStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }
    public bool MothStop { get => Run.Stop[2]; set => Run.Stop[2] = value; }

    protected override BoltRepairValues Repair => BoltRepairValues.Seat;

    protected override GameObject RepairPopup => PopupSeat;

    protected override void Awake()
    {
        // Registers two callbacks under the scene name: one adds 1 to the static counter, the
        // other finds this component on the controller object it is given and refreshes the bar.
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<BusInner>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        totalTime = 0;
        BrushDustCounter = 0;
        TrashStop = true;
        // The layers go with the tools' flags; the inside also starts its bolts afresh.
        Run.Clear();
        NextBtn.SetActive(false);
        PopupSeat.SetActive(false);
        SetBtn.SetActive(false);
        ClearBoltFlags();
        screwRotation2Set = false;
        Screw1 = Screw2 = Screw3 = Screw4 = false;
        CleaningSteps.BringBin(Engine, "dustbinfront", new Vector3(4.19f, -2.25f, 0f)).OnComplete(ArmTrash);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        Run.Frame();
        if (CleaningSteps.TrashGone(Engine, "Trash", ref TrashStop))
        {
            SendBinAway();
        }
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill() => Run.Fill(BrushDustCounter, ref totalTime);

    /// <summary>The seat button: the seat repair begins.</summary>
    public void PopupShow()
    {
        // The button goes first, so it cannot be tapped again during the repair.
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

    /// <summary>
    /// The marker argument is not used: both bolt arrows are hidden, whichever bolt the driver was
    /// let go at.
    /// </summary>
    protected override void DriverLetGo(string marker)
    {
        ArrowAtDriver();
        Tint("Arrow1", Hidden);
        Tint("Arrow2", Hidden);
    }

    /// <summary>
    /// Gives repair objects this scene's drag component, which recognises the driver and the seat
    /// by object name.
    /// </summary>
    protected override void AddTool(GameObject go) => go.AddComponent<BusInnerDrag>();

    protected override void AddTurn(GameObject go) => go.AddComponent<DragRotation>();

    private void ArmTrash()
    {
        Trashes = Engine.FindAllWithTag(DragTool.TrashTag).ToList();
        CleaningSteps.ArmTrash<BusInnerDrag>(Trashes);
    }

    private void SendBinAway() =>
        CleaningSteps.SendBinAway(Engine, "dustbinfront", new Vector3(5.73f, -2.25f, 0f), 1f, () => Run.HandOver(0))
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f);
}
