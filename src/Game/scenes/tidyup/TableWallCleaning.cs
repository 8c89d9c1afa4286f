using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>
/// The tidy-up room: the loose trash into the bin, then the brush scrubs the crayon off the wall
/// and the mop wipes the spills off the table; then the next button leads to the items placement.
/// </summary>
public sealed class TableWallCleaning : Component
{
    public const string SceneName = "TableWallCleaning";

    /// <summary>The tools as they come: the brush for the wall, the mop for the table; both praised in the middle of the table.</summary>
    public static readonly CleaningTool[] Tools =
    {
        // Across the wall's dirt to its end, not down onto the floor.
        new("Brush", 320, new(-3.5f, -1.27f), new(-1.43f, 0.89f), new(3.04f, 1.3f))
        {
            Animated = true, IdleSprite = TableWallCleaningDrag.BrushIdleSprite, DirtPicture = "brushDust", Praise = new(0.21f, -0.88f), PraiseHidesArrow = true,
        },
        // Along the table's stains from their left end.
        new("Mop", 20, new(-3.78f, -1.06f), new(-1.3f, -0.75f), new(2.81f, -0.6f))
        {
            Animated = true, IdleSprite = TableWallCleaningDrag.MopIdleSprite, DirtPicture = "mopdust", Praise = new(0.21f, -0.88f),
        },
    };

    /// <summary>Dirt texels cleared in the running task; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public GameObject[] Trash = Array.Empty<GameObject>();
    public bool TrashBin;
    public GameObject BrushDust = null!;
    public GameObject MopDust = null!;
    public int totalTime;
    public GameObject Next = null!;

    private CleaningRun<TableWallCleaningDrag>? _run;

    /// <summary>The brush and the mop, one after the other.</summary>
    public CleaningRun<TableWallCleaningDrag> Run => _run ??= new(this, Tools, i => i == 0 ? BrushDust : MopDust, () => BrushDustCounter = 0, BruchBM, MopBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool MopComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool MopStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }

    protected override void Awake()
    {
        // The first callback counts a texel, the second redraws the bar. The second looks this
        // component up on the object it is given.
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<TableWallCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        TrashBin = true;
        Run.Clear();
        Trash = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        StartRoutine(CleaningSteps.ArmTrashSoon<TableWallCleaningDrag>(Trash));
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (CleaningSteps.TrashGone(Engine, "Trashes", ref TrashBin))
        {
            CleaningSteps.SendBinAway(Engine, "dustbinfront", new Vector3(-5.82f, -2.13f, 0f), 1f, BrushM)
                .SetDelay(0.5f)
                .SetEase(Ease.InElastic, 0.5f, 0.5f);
        }
        Run.Frame();
    }

    /// <summary>The dirt layers' fill step, after each cleared texel; the image clamps the amount.</summary>
    public void BrushDustFill() => Run.Fill(BrushDustCounter, ref totalTime);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>The bin has gone: the brush comes in for the wall.</summary>
    public void BrushM() => Run.HandOver(0);

    /// <summary>The wall is clean: the brush leaves and the mop comes in for the table.</summary>
    public void BruchBM() => Run.HandOn(0);

    /// <summary>The table is clean: the mop leaves, a last praise, and the next button.</summary>
    public void MopBM()
    {
        Run.SendAway(1).OnComplete(() =>
            {
                Engine.Log.Info("NextBtn");
                BrushDustCounter = 0;
                TaskCelebration.At(Engine, 0.21f, -0.88f);
                Next.SetActive(true);
            });
    }

}
