using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// The net pole, first visit: the bin slides in for the trash, then the ground brush scrubs the
/// ground and the brush scrubs the seat; after that a tap on the torn net opens the ring game.
/// Trash → ground brush → brush → tap the net.
/// </summary>
public sealed partial class NetpoleCleaning : Component
{
    public const string SceneName = "PoleCleaning";
    public const string ObjectName = "NetPoleCleaning";

    /// <summary>The tools as they come: the ground brush for the ground, the brush for the seat.</summary>
    public static readonly CleaningTool[] Tools =
    {
        new("GroundBrush", 2000, new(-4.03f, 0.11f), new(-1.6f, -1.44f), new(3.74f, -1.17f))
        {
            Animated = true, IdleSprite = "NetpoleCleaning/groundbrush1", Praise = new(0.57f, -1.32f), PraiseHidesArrow = true, PraisePausesHand = false, TakesLayer = true, PutAwayTrace = "1 time", Layer = "GrountDust",
            In = new(-4f, -1.45f, 0f), InDelay = 0f, Away = new(-6.62f, -1.72f, 0f),
        },
        new("Brush", 65, new(-3.82f, -0.49f), new(1.2f, 0.67f), new(4.19f, -0.11f))
        {
            Animated = true, IdleSprite = "BusInner/brush1", Praise = new(2.77f, 0.61f), PraisePausesHand = false, TakesLayer = true, Layer = "SeatDust",
            In = new(-4f, -1.45f, 0f), InDelay = 0f, Away = new(-6.32f, -2.93f, 0f),
        },
    };

    /// <summary>Dirt texels cleared for the current tool; counted by both dirt layers.</summary>
    public static int BrushPoleCounter;

    public GameObject[] Trash = Array.Empty<GameObject>();
    public bool TrashBin;
    public float totaltime;

    private CleaningRun<NetpoleDrag>? _run;

    /// <summary>The ground brush and the brush, one after the other; each takes its dirt layer with it when it goes.</summary>
    public CleaningRun<NetpoleDrag> Run => _run ??= new(this, Tools, null, () => BrushPoleCounter = 0, BruchBM, BrushSeatBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool MopComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool GroundBrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool BrushStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }

    protected override void Awake()
    {
        // Gives the dirt layers two callbacks under this scene's name: one raises the counter, the
        // other redraws the bar from it.
        DirtCounting.Bind(SceneName, () => BrushPoleCounter++, controller => controller.RequireComponent<NetpoleCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Run.Clear();
        GroundBrushStop = true;
        BrushPoleCounter = 0;
        TrashBin = true;
        Trash = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        CleaningSteps.BringBin(Engine, "dustbinback", new Vector3(4.05f, -2.17f, 0f)).OnComplete(() => StartRoutine(TrashD()));
    }

    public IEnumerator TrashD() => CleaningSteps.ArmTrashSoon<NetpoleDrag>(Trash);

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (CleaningSteps.TrashGone(Engine, "Trashes", ref TrashBin))
        {
            CleaningSteps.SendBinAway(Engine, "dustbinback", new Vector3(6.39f, -2.17f, 0f), 1f, GroundBrushM)
                .SetEase(Ease.Linear);
        }

        Run.Frame();
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill() => Run.Fill(BrushPoleCounter, ref totaltime);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);
}
