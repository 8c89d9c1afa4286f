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
/// The net pole, first visit: the bin slides in for the trash, then the ground brush scrubs the
/// ground and the brush scrubs the seat; after that a tap on the torn net opens the ring game.
/// Trash → ground brush → brush → tap the net.
/// </summary>
public sealed partial class NetpoleCleaning : Component
{
    public const string SceneName = "PoleCleaning";
    public const string ObjectName = "NetPoleCleaning";
    public const int GroundBrushTotal = 2000;
    public const int BrushTotal = 65;

    /// <summary>Dirt texels cleared for the current tool; counted by both dirt layers.</summary>
    public static int BrushPoleCounter;

    public GameObject[] Trash = Array.Empty<GameObject>();
    public bool TrashBin;
    public float totaltime;
    public bool BrushComplete;
    public bool MopComplete;
    public bool GroundBrushStop;
    public bool BrushStop;

    internal static readonly Color Hidden = new(1f, 1f, 1f, 0f);

    protected override void Awake()
    {
        DirtCounting.Bind(SceneName, () => BrushPoleCounter++, controller => controller.RequireComponent<NetpoleCleaning>().BrushDustFill());
    }

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        BrushComplete = false;
        MopComplete = false;
        GroundBrushStop = true;
        BrushStop = false;
        BrushPoleCounter = 0;
        TrashBin = true;
        SetAnimation("Brush", false);
        SetAnimation("GroundBrush", false);
        Trash = Engine.FindAllWithTag(DragTool.TrashTag).ToArray();
        Find("dustbinback").Transform.LocalMoveTo(new Vector3(4.05f, -2.17f, 0f), 1f)
            .SetDelay(0.5f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() => StartRoutine(TrashD()));
    }

    public IEnumerator TrashD()
    {
        yield return Wait.Seconds(0.5f);
        foreach (var piece in Trash)
        {
            piece.AddComponent<ScaleBtnEffect>();
            piece.AddComponent<NetpoleDrag>();
        }
    }

    protected override void Update()
    {
        SceneFrame.ForceLandscape(Engine);
        if (Find("Trashes").Transform.ChildCount == 0 && TrashBin)
        {
            Find("dustbinback").Transform.LocalMoveTo(new Vector3(6.39f, -2.17f, 0f), 1f)
                .SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    Find("Let'sClean").RequireComponent<AudioSource>().Play();
                    GroundBrushM();
                });
            TrashBin = false;
        }

        var input = Engine.Input;
        if (input.PointerHeld)
        {
            CelebrateFullBar();
        }
        if (input.PointerUp)
        {
            PutFinishedToolAway();
        }
    }

    /// <summary>The dirt layers' fill step, after each cleared texel.</summary>
    public void BrushDustFill()
    {
        if (GroundBrushStop)
        {
            totaltime = GroundBrushTotal;
            Bar.FillAmount = BrushPoleCounter / totaltime;
        }
        if (BrushStop)
        {
            totaltime = BrushTotal;
            Bar.FillAmount = BrushPoleCounter / totaltime;
        }
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    private UIImage Bar => Find("BarFilling").RequireComponent<UIImage>();

    private void SetAnimation(string objectName, bool enabled)
    {
        if (Find(objectName).GetComponent<SpriteAnimation>() is { } animation)
        {
            animation.Enabled = enabled;
        }
    }
}
