using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// The slide: the brush scrubs the dust off, then the cloth wipes the mud away; when the cloth has
/// left, the area is done and the next button leads to the animal matching game.
/// Wait → brush → cloth → cloth gone, praise, "Slide" stored, next button.
/// </summary>
public sealed class SlidingScene : Component
{
    public const string SceneName = "SlidingScene";
    public const string BrushIdleSprite = "BusInner/brush1";
    internal static readonly Vector3 ToolIn = new(3.45f, -2.46f, 0f);
    internal static readonly Vector3 ToolOut = new(6.61f, -3.14f, 0f);

    /// <summary>The slide's tools: the brush for the dust, then the cloth for the mud; both rub down the chute.</summary>
    public static readonly CleaningTool[] Tools =
    {
        new("Brush", 500, new(3.7f, -1.5f), SlideDrag.HandStart, SlideDrag.HandEnd)
        {
            Animated = true, IdleSprite = BrushIdleSprite, Praise = new(-1.45f, 0.03f), PraiseHidesArrow = true, PraisePausesHand = false, TakesLayer = true, PutAwayTrace = "1 time", Layer = "DustBrush",
            In = ToolIn, InDelay = 0f, Away = ToolOut,
        },
        new("Cloth", 200, new(3.6f, -1.5f), SlideDrag.HandStart, SlideDrag.HandEnd)
        {
            Praise = new(-0.12f, -1.3f), PraisePausesHand = false, TakesLayer = true, Layer = "DustCloth", In = ToolIn, InDelay = 0f, Away = ToolOut,
        },
    };

    /// <summary>Dirt texels cleared for the current tool; counted by both dirt layers.</summary>
    public static int BrushCleaningCounter;

    public float totaltime;
    /// <summary>
    /// Must be assigned before Start, which hides it at once.
    /// </summary>
    public GameObject Next = null!;

    private CleaningRun<SlideDrag>? _run;

    /// <summary>The brush and the cloth, one after the other; each takes its dirt layer with it when it goes.</summary>
    public CleaningRun<SlideDrag> Run => _run ??= new(this, Tools, null, () => BrushCleaningCounter = 0, BruchBM, TowelBM);

    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool TowelStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }
    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool ClothComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }

    protected override void Awake()
    {
        // Registers this scene's counting with the dirt layers: the first callback raises the
        // counter, the second redraws the bar.
        DirtCounting.Bind(SceneName, () => BrushCleaningCounter++, controller => controller.RequireComponent<SlidingScene>().Barfill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        Run.Clear();
        BrushStop = true;
        BrushCleaningCounter = 0;
        StartRoutine(BrushM());
    }

    public IEnumerator BrushM()
    {
        yield return Wait.Seconds(0.5f);
        CleaningSteps.SayLetsClean(Engine);
        Run.HandOver(0);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        Run.Frame();
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void Barfill() => Run.Fill(BrushCleaningCounter, ref totaltime);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>The slide is dusted: the brush leaves and the cloth comes in for the mud.</summary>
    public void BruchBM() => Run.HandOn(0);

    /// <summary>The slide is clean: the cloth leaves, the slide is praised once more and the area is done.</summary>
    public void TowelBM()
    {
        Run.SendAway(1).OnComplete(() =>
            {
                Engine.Log.Info("NextBtn Move");
                TaskCelebration.At(Engine, -0.12f, -1.3f);
                Engine.Settings.SetInt(ProgressKeys.Slide, 1);
                Next.SetActive(true);
            });
    }
}
