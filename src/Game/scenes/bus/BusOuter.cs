using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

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
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string SoapSoundName = "soap sound";
    public const string ShowerSoundName = "ShowerSound";

    /// <summary>The bus's tools outside as they come: the brush for the tyres, the sponge that soaps the body, the pipe that rinses it.</summary>
    public static readonly CleaningTool[] Tools =
    {
        new("Brush", 100, new(-3.65f, -1.17f), new(0.27f, -2.45f), new(0.82f, -1.67f))
        {
            Animated = true, IdleSprite = BrushIdleSprite, DirtPicture = "TyreBust1", Praise = new(0f, 0f), PraiseHidesArrow = true,
        },
        new("Sponge", 400, new(-3.82f, -1.17f), new(-1.62f, -0.43f), new(2.83f, -0.43f)) { Sound = SoapSoundName, DirtPicture = "DustBody", Praise = new(0f, 0f) },
        new("pipe", 1000, new(4.04f, 1.69f), new(-1.62f, -0.43f), new(2.83f, -0.43f))
        {
            Sound = ShowerSoundName, Particle = DragBusOuter.WaterName, Praise = new(0f, 0f),
            In = new(8.35f, -2.81f, 0f), InDelay = 0f, Away = new(13.05f, -5.56f, 0f),
        },
    };

    /// <summary>Texels cleared in the running task; counted by the dirt and soap layers.</summary>
    public static int BrushDustCounter;

    public GameObject TyreDust = null!;
    public GameObject BodyDust = null!;
    public GameObject SpongeDust = null!;
    public int totalTime;
    public GameObject WiperPopup = null!;
    public GameObject NextBtn = null!;

    private CleaningRun<DragBusOuter>? _run;

    /// <summary>The brush, the sponge and the pipe, run one after another; the pipe rinses the soap layer the sponge left.</summary>
    public CleaningRun<DragBusOuter> Run => _run ??= new(this, Tools, i => i switch { 0 => TyreDust, 1 => BodyDust, _ => SpongeDust }, () => BrushDustCounter = 0, BruchBM, SpongeBM, PipeBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool ClothComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool MopComplete { get => Run.Complete[2]; set => Run.Complete[2] = value; }
    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool SpongeStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }
    public bool PipeStop { get => Run.Stop[2]; set => Run.Stop[2] = value; }

    protected override BoltRepairValues Repair => BoltRepairValues.Wiper;

    protected override GameObject RepairPopup => WiperPopup;

    protected override void Awake()
    {
        // Binds the counter and the fill step to this scene's name. The counter belongs to this
        // class and is separate from the one in BusInner.
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<BusOuter>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextBtn.SetActive(false);
        // The bolts' own flags stay as the last visit left them.
        ClearBoltFlags();
        Run.Clear();
        // The soap layer has no picture of its own to wait behind.
        SpongeDust.SetActive(false);
        CleaningSteps.SayLetsClean(Engine);
        Run.HandOver(0);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        Run.Frame();
    }

    /// <summary>The layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill() => Run.Fill(BrushDustCounter, ref totalTime);

    /// <summary>The broken wiper was tapped: the wiper repair begins.</summary>
    public void WiperShow() => OpenRepair();

    /// <summary>Both bolts are out: the broken wiper goes and the new one comes.</summary>
    public void WiperBM() => SwapParts();

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>
    /// The base class's swap hook goes through the public WiperBM, so both routes do the same work.
    /// </summary>
    protected override void SwapStep() => WiperBM();

    protected override void RepairDone()
    {
        TaskCelebration.At(Engine, 0f, 0f);
        WiperPopup.SetActive(false);
        NextBtn.SetActive(true);
    }

    /// <summary>
    /// Shows the hint arrow again by making it opaque, and hides only the marker it is given. The
    /// seat repair hides both of its markers instead.
    /// </summary>
    protected override void DriverLetGo(string marker)
    {
        Find(HintArrow.ArrowName).RequireComponent<SpriteRenderer>().Color = Color.White;
        Tint(marker, Hidden);
    }

    /// <summary>
    /// Nothing in the scene changes at this point; the hook only writes a debug line.
    /// </summary>
    protected override void LeftBoltOut() => Engine.Log.Debug("as");

    protected override void AddTool(GameObject go) => go.AddComponent<DragBusOuter>();

    /// <summary>
    /// The wiper's bolts use their own turning component, not the DragRotation used for the seat.
    /// </summary>
    protected override void AddTurn(GameObject go) => go.AddComponent<DragRotationWiper>();

}
