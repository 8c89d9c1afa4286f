using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.UI;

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
    public const int BrushTotal = 1000;
    public const int ClothTotal = 70;
    public const int MopTotal = 8;
    public const int ToiletBrushTotal = 700;
    public const string BrushIdleSprite = "BusInner/brush1";
    public const string MopIdleSprite = "BusInner/mop1";
    public const string ToiletBrushIdleSprite = "BathroomCleaning/0_0000_seatbeush3";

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
    public bool BrushComplete;
    public bool ClothComplete;
    public bool MopComplete;
    public bool ToiletBrushComplete;
    public bool BrushStop;
    public bool ClothStop;
    public bool MothStop;
    public bool ToiletBrushStop;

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

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<BathroomCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        GermsStop = true;
        BrushDust.SetActive(false);
        Flush1Btn.SetActive(false);
        Flush2Btn.SetActive(false);
        TankRepair.SetActive(false);
        TankBtn.SetActive(false);
        SetAnimation("Brush", false);
        SetAnimation("Mop", false);
        SetAnimation("ToiletBrush", false);
        MothStop = false;
        BrushStop = false;
        ClothStop = false;
        ToiletBrushStop = false;
        cleaner1 = false;
        cleaner2 = false;
        Wrench1 = false;
        Wrench2 = false;
        Flush1set = false;
        Flush2set = false;
        FlushAllset = false;
        BrushComplete = false;
        ClothComplete = false;
        MopComplete = false;
        ToiletBrushComplete = false;
        // Nothing counts before the brush comes, but a count left from an earlier visit must not linger.
        BrushDustCounter = 0;
        Find("Arrow1").RequireComponent<SpriteRenderer>().Color = Hidden;
        Find("Arrow2").RequireComponent<SpriteRenderer>().Color = Hidden;
        Find("Let'sClean").RequireComponent<AudioSource>().Play();
        downArrow(-2.87f, 0.48f);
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
        if (Find("Germs").Transform.ChildCount == 0 && GermsStop)
        {
            Engine.Log.Debug("OK");
            BrushM();
            GermsStop = false;
        }
        if (input.PointerUp)
        {
            PutToolAway(bar);
        }
        CheckFlushes();
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill()
    {
        var bar = Bar;
        CleaningSteps.FillFor(BrushStop, BrushTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(ClothStop, ClothTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(MothStop, MopTotal, BrushDustCounter, bar, ref totalTime);
        CleaningSteps.FillFor(ToiletBrushStop, ToiletBrushTotal, BrushDustCounter, bar, ref totalTime);
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    /// <summary>A full bar while the finger is down: celebrated where the anchor was last put.</summary>
    private void CelebrateFullBar(UIImage bar)
    {
        bool full = bar.FillAmount >= 1f;
        if (full && BrushComplete)
        {
            CelebrateInPlace();
            BrushComplete = false;
        }
        if (full && ClothComplete)
        {
            CelebrateInPlace();
            ClothComplete = false;
        }
        if (full && MopComplete)
        {
            CelebrateInPlace();
            MopComplete = false;
        }
        if (full && ToiletBrushComplete)
        {
            CelebrateInPlace();
            ToiletBrushComplete = false;
        }
    }

    private void CelebrateInPlace()
    {
        TaskCelebration.Play(Engine, null, TaskCelebration.Bursts, TaskCelebration.FrontSounds, TaskCelebration.TaskSounds);
        var hand = Find(HintHand.HandName);
        hand.PauseTweens();
        hand.RequireComponent<SpriteRenderer>().Color = Hidden;
    }

    private void PutToolAway(UIImage bar)
    {
        bool full = bar.FillAmount >= 1f;
        if (full && BrushStop)
        {
            HintArrow.Hide(Engine);
            RetireTool("Brush");
            SetSprite("Brush", BrushIdleSprite);
            BrushDust.SetActive(false);
            BrushStop = false;
            StopScrubSound();
            SetAnimation("Brush", false);
            ResetBar();
            BruchBM();
        }
        if (full && ClothStop)
        {
            HintArrow.Hide(Engine);
            RetireTool("Cloth");
            ClothDust.SetActive(false);
            ClothStop = false;
            StopScrubSound();
            ResetBar();
            ClothBM();
        }
        if (full && MothStop)
        {
            SetSprite("Mop", MopIdleSprite);
            HintArrow.Hide(Engine);
            RetireTool("Mop");
            MopDust.SetActive(false);
            MothStop = false;
            StopScrubSound();
            SetAnimation("Mop", false);
            ResetBar();
            MopBM();
        }
        if (full && ToiletBrushStop)
        {
            SetSprite("ToiletBrush", ToiletBrushIdleSprite);
            HintArrow.Hide(Engine);
            RetireTool("ToiletBrush");
            ToiletBrushDust.SetActive(false);
            ToiletBrushStop = false;
            SetAnimation("ToiletBrush", false);
            ResetBar();
            ToiletBM();
        }
    }

    private void ResetBar()
    {
        Bar.FillAmount = 0f;
        Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
    }

    private void RetireTool(string name)
    {
        if (Find(name).GetComponent<BathroomCleaningDrag>() is { } tool)
        {
            DragTool.RetireTool(tool);
        }
    }

    private void StopScrubSound() => StopSound(DragTool.ScrubSoundName);

    private void StopSound(string name)
    {
        var sound = Find(name).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    private void SetAnimation(string name, bool enabled)
    {
        if (Find(name).GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }

    private void SetSprite(string name, string path)
    {
        var go = Find(name);
        go.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, go.Path);
    }

    private static Vector3 At(float x, float y) => new(x, y, 0f);
}
