using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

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

    /// <summary>The canteen's tools as they come: the brush for the table, the cloth for the bench, the mop for the floor.</summary>
    public static readonly CleaningTool[] Tools =
    {
        new("Brush", 125, new(-3.53f, -1.1f), new(-2.27f, 0.35f), new(4.13f, -0.67f))
        {
            Animated = true, IdleSprite = CanteenDrag.BrushIdleSprite, DirtPicture = "brushdust", Praise = new(-1.45f, 0.03f), PraiseHidesArrow = true,
        },
        new("Cloth", 75, new(-3.82f, -1.09f), new(-2.75f, -1.22f), new(2.08f, -1.93f)) { DirtPicture = "clothdust", Praise = new(-0.12f, -1.3f) },
        new("Mop", 95, new(-3.82f, -1.09f), new(-3.34f, -2.69f), new(1.96f, -2.73f))
        {
            Animated = true, IdleSprite = CanteenDrag.MopIdleSprite, DirtPicture = "mopmud", Praise = new(0.81f, -2.23f),
        },
    };

    /// <summary>Dirt texels cleared in the running task; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public GameObject[] Trashes = Array.Empty<GameObject>();
    public bool TrashStop;
    public GameObject BrushDust = null!;
    public GameObject ClothDust = null!;
    public GameObject MopDust = null!;
    public int totalTime;
    public List<GameObject> CandiesCollect = new();
    public bool CandyCollectStop;
    public GameObject NextB = null!;

    private CleaningRun<CanteenDrag>? _run;

    /// <summary>The brush, the cloth and the mop, run one after another.</summary>
    public CleaningRun<CanteenDrag> Run => _run ??= new(this, Tools, i => i switch { 0 => BrushDust, 1 => ClothDust, _ => MopDust }, () => BrushDustCounter = 0, BruchBM, ClothBM, MopBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool ClothComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool MopComplete { get => Run.Complete[2]; set => Run.Complete[2] = value; }
    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool ClothStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }
    public bool MothStop { get => Run.Stop[2]; set => Run.Stop[2] = value; }

    protected override void Awake()
    {
        // Gives the dirt layers two callbacks under the scene name: one raises the static counter,
        // the other refreshes the bar through the controller.
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<Canteen>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        NextB.SetActive(false);
        CandyCollectStop = true;
        TrashStop = true;
        Run.Clear();
        // Nothing is counted before the brush arrives, but a counter left over from an earlier
        // visit must not show on the bar in the meantime.
        BrushDustCounter = 0;
        CleaningSteps.BringBin(Engine, "dustbinfront", new Vector3(-4.17f, -2.72f, 0f)).OnComplete(ArmTrash);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        Run.Frame();
        if (CleaningSteps.TrashGone(Engine, "Trash", ref TrashStop))
        {
            SendBinAway();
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
    public void BrushDustFill() => Run.Fill(BrushDustCounter, ref totalTime);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    private void ArmTrash()
    {
        Trashes = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        CleaningSteps.ArmTrash<CanteenDrag>(Trashes);
    }

    private void SendBinAway()
    {
        TaskCelebration.At(Engine, -4.18f, -2.06f);
        CleaningSteps.SendBinAway(Engine, "dustbinfront", new Vector3(-5.92f, -2.72f, 0f), 1f, BinBM)
            .SetDelay(0.5f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f);
    }
}
