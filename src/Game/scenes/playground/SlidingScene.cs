using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>
/// The slide: the brush scrubs the dust off, then the cloth wipes the mud away; when the cloth has
/// left, the area is done and the next button leads to the animal matching game.
/// Wait → brush → cloth → cloth gone, praise, "Slide" stored, next button.
/// </summary>
public sealed class SlidingScene : Component
{
    public const string SceneName = "SlidingScene";
    public const int BrushTotal = 500;
    public const int ClothTotal = 200;
    public const string BrushIdleSprite = "BusInner/brush1";

    /// <summary>Dirt texels cleared for the current tool; counted by both dirt layers.</summary>
    public static int BrushCleaningCounter;

    public float totaltime;
    public bool BrushStop;
    public bool TowelStop;
    public bool BrushComplete;
    public bool ClothComplete;
    public GameObject Next = null!;

    internal static readonly Vector3 ToolIn = new(3.45f, -2.46f, 0f);
    internal static readonly Vector3 ToolOut = new(6.61f, -3.14f, 0f);
    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushCleaningCounter++, controller => controller.RequireComponent<SlidingScene>().Barfill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        BrushStop = true;
        TowelStop = false;
        BrushComplete = false;
        ClothComplete = false;
        BrushCleaningCounter = 0;
        SetBrushAnimation(false);
        StartRoutine(BrushM());
    }

    public IEnumerator BrushM()
    {
        yield return Wait.Seconds(0.5f);
        Find("Let'sClean").RequireComponent<AudioSource>().Play();
        var brush = Find("Brush");
        brush.Transform.LocalMoveTo(ToolIn, 1f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                BrushComplete = true;
                downArrow(3.7f, -1.5f);
                brush.AddComponent<SlideDrag>();
                Find("DustBrush").RequireComponent<TarselMasking>().stopTouch = false;
            });
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        var input = Engine.Input;
        var bar = Bar;
        if (input.PointerHeld)
        {
            if (bar.FillAmount >= 1f && BrushComplete)
            {
                HintArrow.Hide(Engine);
                TaskCelebration.At(Engine, -1.45f, 0.03f);
                HideHand();
                BrushComplete = false;
            }
            if (bar.FillAmount >= 1f && ClothComplete)
            {
                TaskCelebration.At(Engine, -0.12f, -1.3f);
                HideHand();
                ClothComplete = false;
            }
        }
        if (input.PointerUp)
        {
            if (bar.FillAmount >= 1f && BrushStop)
            {
                Engine.Log.Info("1 time");
                StopScrubSound();
                var brush = Find("Brush");
                brush.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(BrushIdleSprite, brush.Path);
                RetireTool(brush, "DustBrush");
                BruchBM();
                BrushStop = false;
            }
            // After the brush the bar is empty again, so one lift never retires both tools.
            if (bar.FillAmount >= 1f && TowelStop)
            {
                StopScrubSound();
                RetireTool(Find("Cloth"), "DustCloth");
                TowelBM();
                TowelStop = false;
            }
        }
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void Barfill()
    {
        if (BrushStop)
        {
            totaltime = BrushTotal;
            Bar.FillAmount = BrushCleaningCounter / totaltime;
        }
        if (TowelStop)
        {
            totaltime = ClothTotal;
            Bar.FillAmount = BrushCleaningCounter / totaltime;
        }
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>The slide is dusted: the brush leaves and the cloth comes in for the mud.</summary>
    public void BruchBM()
    {
        Find("Brush").Transform.LocalMoveTo(ToolOut, 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                var cloth = Find("Cloth");
                cloth.Transform.LocalMoveTo(ToolIn, 1f)
                    .SetEase(Ease.OutElastic, 0.5f, 0.5f)
                    .OnComplete(() =>
                    {
                        ClothComplete = true;
                        TowelStop = true;
                        downArrow(3.6f, -1.5f);
                        cloth.AddComponent<SlideDrag>();
                        Find("DustCloth").RequireComponent<TarselMasking>().stopTouch = false;
                    });
            });
    }

    /// <summary>The slide is clean: the cloth leaves, the slide is praised once more and the area is done.</summary>
    public void TowelBM()
    {
        Find("Cloth").Transform.LocalMoveTo(ToolOut, 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                Engine.Log.Info("NextBtn Move");
                TaskCelebration.At(Engine, -0.12f, -1.3f);
                Engine.Settings.SetInt(ProgressKeys.Slide, 1);
                Next.SetActive(true);
            });
    }

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void RetireTool(GameObject tool, string dirtLayer)
    {
        Engine.Log.Info("abc");
        if (tool.GetComponent<SlideDrag>() is { } drag)
        {
            DragTool.RetireTool(drag);
        }
        Engine.Destroy(Find(dirtLayer));
        BrushCleaningCounter = 0;
        Bar.FillAmount = 0f;
        Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
        HintArrow.Hide(Engine);
    }

    private void StopScrubSound()
    {
        var sound = Find(DragTool.ScrubSoundName).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    private void HideHand() => Find(HintHand.HandName).RequireComponent<SpriteRenderer>().Color = Hidden;

    private void SetBrushAnimation(bool enabled)
    {
        if (Find("Brush").GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }
}
