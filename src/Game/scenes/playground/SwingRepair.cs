/*
 * Runs the swing scene on a set of flags that Update checks each frame. Start resets them and
 * slides the brush in; cleared texels then go into a static counter, which BrushDustFill turns
 * into the bar's fill. A full bar brings praise while the finger is down and the brush's exit when
 * it lifts. After that Update follows the swipes and sends the new board in once both halves are
 * out.
 */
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
/// The swing: scrub the dirt off, tap the broken seat, swipe its two halves out in the close-up,
/// drag the new board into place; then the swing swings again and the area is done.
/// Scrubbing → tap the board → swiping → new board in → placed → next button.
/// </summary>
public sealed partial class SwingRepair : Component
{
    public const string SceneName = "SwingRepair";
    /// <summary>
    /// Cleared texels that fill the bar: 50 give 50 / 200 = 0.25, and 200 give 1.
    /// </summary>
    public const int Total = 200;
    public const string BrushIdleSprite = "BusInner/brush1";

    /// <summary>Dirt texels cleared so far; counted by the dirt layer.</summary>
    public static int BrushDustCounter;

    /// <summary>The new board is ready to be placed.</summary>
    public static bool SwingPiece;

    public int totalTime;
    /// <summary>
    /// True while the scrubbing is still to be finished off; FinishScrubbing clears it, so a later
    /// release does not run that step again.
    /// </summary>
    public bool BrushStop;
    public GameObject SwingPopups = null!;
    public Vector3 Pos;
    /// <summary>
    /// True from the brush's arrival until the full bar is praised: it marks the brush as ready,
    /// not the scrubbing as done.
    /// </summary>
    public bool BrushComplete;
    public bool PiecesSwipe1;
    public bool PiecesSwipe2;
    public bool pieceOut1;
    public bool pieceOut2;
    public bool pieceOutBoth;
    public GameObject Next = null!;

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushDustCounter++, controller => controller.RequireComponent<SwingRepair>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        Next.SetActive(false);
        SetAnimation("swing rope", false);
        SwingPopups.SetActive(false);
        pieceOutBoth = false;
        PiecesSwipe1 = false;
        PiecesSwipe2 = false;
        pieceOut1 = false;
        pieceOut2 = false;
        BrushStop = true;
        BrushComplete = false;
        // Static fields outlive the scene object, so without this reset a second visit would start
        // with the values of the last one.
        SwingPiece = false;
        totalTime = 0;
        BrushDustCounter = 0;
        SetAnimation("Brush", false);
        Find("Let'sClean").RequireComponent<AudioSource>().Play();
        var brush = Find("Brush");
        brush.Transform.LocalMoveTo(new Vector3(-3.83f, -2.21f, 0f), 1f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                // The count starts from zero on arrival, and the drag tool is added only now, when
                // the slide in is over.
                BrushDustCounter = 0;
                BrushComplete = true;
                downArrow(-3.65f, -1.14f);
                brush.AddComponent<DragSwingRepair>();
            });
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        var input = Engine.Input;
        var world = Engine.MainCamera.ScreenToWorld(new Vector3(input.PointerPosition, 0f));
        Pos = new Vector3(world.X, world.Y, 0f);

        var bar = Bar;
        // Clearing BrushComplete inside keeps the praise to one time, though the finger may stay
        // down for many frames with the bar full.
        if (input.PointerHeld && bar.FillAmount >= 1f && BrushComplete)
        {
            HintArrow.Hide(Engine);
            TaskCelebration.At(Engine, 0.19f, -0.19f);
            var hand = Find(HintHand.HandName);
            hand.PauseTweens();
            hand.RequireComponent<SpriteRenderer>().Color = Hidden;
            BrushComplete = false;
        }
        if (input.PointerUp && bar.FillAmount >= 1f && BrushStop)
        {
            FinishScrubbing(bar);
        }
        // Comes after Pos is refreshed, which its bounds test needs, and before the check below,
        // so the second half's swipe calls for the new board in the same frame.
        ToutXAxies();
        if (!pieceOutBoth && pieceOut1 && pieceOut2)
        {
            SendNewBoardIn();
        }
    }

    /// <summary>The dirt layer's fill step, after each cleared texel.</summary>
    public void BrushDustFill()
    {
        totalTime = Total;
        // The cast keeps the fraction: in whole numbers 199 / 200 would be 0.
        Bar.FillAmount = BrushDustCounter / (float)totalTime;
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    /// <summary>
    /// Clears up before BruchBM moves the brush out: sound, tool, dirt layer and bar go first.
    /// BrushStop drops so that another release does not look for the destroyed layer or start the
    /// exit again.
    /// </summary>
    private void FinishScrubbing(UIImage bar)
    {
        var sound = Find(DragTool.ScrubSoundName).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
        var brush = Find("Brush");
        brush.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(BrushIdleSprite, brush.Path);
        // Going off screen, the brush should not keep scrubbing in the air.
        SetAnimation("Brush", false);
        if (brush.GetComponent<DragSwingRepair>() is { } tool)
        {
            DragTool.RetireTool(tool);
        }
        Engine.Destroy(Find("BrushDust"));
        BrushStop = false;
        bar.FillAmount = 0f;
        Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
        HintArrow.Hide(Engine);
        BruchBM();
    }

    /// <summary>
    /// Switches whichever of the two animation kinds the object carries, or both; an object with
    /// neither is left as it is.
    /// </summary>
    private void SetAnimation(string objectName, bool enabled)
    {
        var go = Find(objectName);
        if (go.GetComponent<SpriteAnimation>() is { } frames)
        {
            frames.Enabled = enabled;
        }
        if (go.GetComponent<MotionAnimation>() is { } motion)
        {
            motion.Enabled = enabled;
        }
    }
}
