using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Bathroom;

/// <summary>
/// The bathroom: the germs tapped away, then the brush, the cloth, the mop and the toilet brush
/// each rub their own dirt away; then the cleaner goes into both toilets, the flush tank is
/// mended with the wrench and both toilets are flushed. The next button goes to the tile repair.
/// </summary>
public sealed partial class BathroomCleaning : Component
{
    public const string SceneName = "BathroomCleaning";
    public const string ControllerName = "BathRoomCleaning";
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";
    public const string ToiletBrushIdleSprite = "BathroomCleaning/0_0000_seatbeush3";

    /// <summary>
    /// The bathroom's tools as they come: the brush for the floor, the cloth for the tanks, the mop for
    /// the mud, the toilet brush for the bowls. Their full bars are praised where the praise was put last.
    /// </summary>
    public static readonly CleaningTool[] Tools =
    {
        new("Brush", 1000, new(-3.59f, -1.08f), new(-3.55f, -0.68f), new(4.12f, -0.63f))
        {
            Animated = true, IdleSprite = BrushIdleSprite, DirtPicture = "floordust", Away = new(-6.32f, -3.47f, 0f),
        },
        new("Cloth", 70, new(-3.81f, -1.04f), new(-2.92f, 0.88f), new(3.99f, 0.88f)) { DirtPicture = "flushTankDust", Away = new(-5.89f, -2.479618f, 0f) },
        // Over the mud on the floor, not along the clean band above it where the brush went.
        new("Mop", 8, new(-3.77f, -1.04f), new(-3.55f, -2.75f), new(4.12f, -2.75f))
        {
            Animated = true, IdleSprite = MopIdleSprite, DirtPicture = "clothfloormud", Away = new(-6.39f, -3.34f, 0f),
        },
        // Through the bowls' stains, not along the floor below them; it scrubs without a sound.
        new("ToiletBrush", 700, new(-3.77f, -1.04f), new(-2.59f, -0.3f), new(3.56f, -0.3f))
        {
            Sound = null, Animated = true, IdleSprite = ToiletBrushIdleSprite, DirtPicture = "flushseatdust", Away = new(-6.5f, -3.2f, 0f),
        },
    };

    /// <summary>Dirt texels cleared for the current tool; counted by the dirt layers.</summary>
    public static int BrushDustCounter;

    public int totalTime;
    public ParticleSystem GermsP = null!;
    public bool GermsStop;
    public Color[] ParitclesClr = new Color[6];
    public GameObject BrushDust = null!;
    public GameObject ClothDust = null!;
    public GameObject MopDust = null!;
    public GameObject ToiletBrushDust = null!;

    /// <summary>The cleaner bottle is ready for the first toilet.</summary>
    public static bool cleaner1;

    /// <summary>The cleaner bottle is ready for the second toilet.</summary>
    public static bool cleaner2;

    /// <summary>The wrench is ready to loosen the old part (until the new part is in).</summary>
    public static bool Wrench1;

    /// <summary>The wrench is ready to tighten the new part.</summary>
    public static bool Wrench2;

    public GameObject TankBtn = null!;
    public GameObject Flush1Btn = null!;
    public GameObject Flush2Btn = null!;
    public GameObject TankRepair = null!;
    public bool Flush1set;
    public bool Flush2set;
    public bool FlushAllset;
    public GameObject Next = null!;

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    private CleaningRun<BathroomCleaningDrag>? _run;

    /// <summary>The four tools, run one after another.</summary>
    public CleaningRun<BathroomCleaningDrag> Run => _run ??= new(this, Tools,
        i => i switch { 0 => BrushDust, 1 => ClothDust, 2 => MopDust, _ => ToiletBrushDust }, () => BrushDustCounter = 0, BruchBM, ClothBM, MopBM, ToiletBM);

    public bool BrushComplete { get => Run.Complete[0]; set => Run.Complete[0] = value; }
    public bool ClothComplete { get => Run.Complete[1]; set => Run.Complete[1] = value; }
    public bool MopComplete { get => Run.Complete[2]; set => Run.Complete[2] = value; }
    public bool ToiletBrushComplete { get => Run.Complete[3]; set => Run.Complete[3] = value; }
    public bool BrushStop { get => Run.Stop[0]; set => Run.Stop[0] = value; }
    public bool ClothStop { get => Run.Stop[1]; set => Run.Stop[1] = value; }
    public bool MothStop { get => Run.Stop[2]; set => Run.Stop[2] = value; }
    public bool ToiletBrushStop { get => Run.Stop[3]; set => Run.Stop[3] = value; }

    protected override void Awake()
    {
        // The count is static and needs no instance, while the fill step looks up the
        // BathroomCleaning on the controller it is handed.
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<BathroomCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        GermsStop = true;
        Flush1Btn.SetActive(false);
        Flush2Btn.SetActive(false);
        TankRepair.SetActive(false);
        TankBtn.SetActive(false);
        Run.Clear();
        cleaner1 = false;
        cleaner2 = false;
        Wrench1 = false;
        Wrench2 = false;
        Flush1set = false;
        Flush2set = false;
        FlushAllset = false;
        // Nothing counts before the brush comes, but a count left from an earlier visit must not linger.
        BrushDustCounter = 0;
        Find("Arrow1").RequireComponent<SpriteRenderer>().Color = Hidden;
        Find("Arrow2").RequireComponent<SpriteRenderer>().Color = Hidden;
        CleaningSteps.SayLetsClean(Engine);
        downArrow(-2.87f, 0.48f);
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        Run.Frame();
        if (Find("Germs").Transform.ChildCount == 0 && GermsStop)
        {
            Engine.Log.Debug("OK");
            BrushM();
            GermsStop = false;
        }
        CheckFlushes();
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill() => Run.Fill(BrushDustCounter, ref totalTime);

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    private void StopSound(string name) => CleaningSteps.StopSound(Engine, name);

    private static Vector3 At(float x, float y) => new(x, y, 0f);
}
