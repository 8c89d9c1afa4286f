using System.Collections;
using System.Numerics;
using TidySchool.Game.GrownUps;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// The blackboard: after a short instruction the small board on the wall can be tapped; its
/// close-up has five chalks, a duster and a done button, and every touch draws a chalk stroke.
/// Done keeps the drawing on the small board, stores the classroom as done and shows next; the
/// board can be opened again until the child goes on to the books.
/// </summary>
public sealed class BlackBoardCleaning : Component
{
    public const string SceneName = "BlackBoardCleaning";
    public const string DoneKey = ProgressKeys.Blackboard;
    public const float SmallBoardScale = 0.5870453f;
    public static readonly Vector3 SmallBoardAt = new(0.216f, 1.3284f, 0f);

    public GameObject BoardShow = null!;
    public GameObject lines = null!;
    public GameObject Next = null!;
    public GameObject TextPopup = null!;

    protected override void Start()
    {
        SceneFrame.Begin(Engine, showBanner: false);
        TextPopup.SetActive(false);
        BoardShow.SetActive(false);
        Next.SetActive(false);
        PutBoardOnWall();
        TextPopup.SetActive(true);
        StartRoutine(TextShow());
    }

    protected override void Update() => SceneFrame.ForceLandscape(Engine);

    public IEnumerator TextShow()
    {
        yield return Wait.Seconds(2.5f);
        TextPopup.SetActive(false);
        downArrow(0.37f, 1.58f);
        Find("blackboard").AddComponent<ChalkBtn>();
    }

    public void downArrow(float pX, float pY) => HintArrow.Point(Engine, pX, pY);

    public void NextScene() => SceneChain.LoadNext(Engine);

    /// <summary>The small board was tapped: its close-up opens for drawing.</summary>
    public void OpenBoard()
    {
        Next.SetActive(false);
        HintArrow.Hide(Engine);
        BoardShow.SetActive(true);
        var front = Find("blackboardFront");
        front.Transform.SetParent(Find("BlackboardPopup").Transform, worldPositionStays: false);
        front.Transform.LocalPosition = new Vector3(-0.44f, 0f, 0f);
        front.Transform.LocalScale = Vector3.One;
        Find("DrawContent").Transform.LocalScale = Vector3.One;
        front.AddComponent<BlackBoardHandler>();
        var done = Find("next");
        if (done.GetComponent<ChalkBtn>() is null)
        {
            done.AddComponent<ChalkBtn>();
        }
        var duster = Find("duster");
        if (duster.GetComponent<DusterDrag>() is null)
        {
            duster.AddComponent<DusterDrag>();
            duster.AddComponent<ScaleBtnEffect>();
        }
        var board = Find("blackboard");
        DragTool.RetireTool(board.RequireComponent<ChalkBtn>());
    }

    /// <summary>Done: the drawing goes back onto the small board, the classroom is stored as done and next shows.</summary>
    public void CloseBoard()
    {
        KeepDrawing();
        Engine.Settings.SetInt(DoneKey, 1);
        Next.SetActive(true);
        downArrow(0.37f, 1.58f);
        // The duster and the done button sit in the close-up, which closes below: both are found while it is open.
        var duster = Find("duster");
        var done = Find("next");
        foreach (var pulse in duster.GetComponents<ScaleBtnEffect>())
        {
            Engine.Destroy(pulse);
        }
        duster.PauseTweens();
        duster.Transform.LocalScale = Vector3.One;
        var front = Find("blackboardFront");
        if (front.GetComponent<BlackBoardHandler>() is { } handler)
        {
            Engine.Destroy(handler);
        }
        PutBoardOnWall();
        TaskCelebration.At(Engine, 0f, 1.2f);
        Find("DrawContent").Transform.LocalScale = new Vector3(SmallBoardScale);
        BoardShow.SetActive(false);
        Find("blackboard").AddComponent<ChalkBtn>();
        if (duster.GetComponent<DusterDrag>() is { } drag)
        {
            DragTool.RetireTool(drag);
        }
        if (done.GetComponent<ChalkBtn>() is { } button)
        {
            DragTool.RetireTool(button);
        }
    }

    /// <summary>The board goes into the grown-ups' scrapbook while it is still open, unless nothing new is on it.</summary>
    private void KeepDrawing()
    {
        if (BoardPicture.Take(Engine, "blackboardFront", "BigFrame", "DrawContent") is not { StrokesOnBoard: > 0 } picture
            || picture.Signature == _keptSignature)
        {
            return;
        }
        _keptSignature = picture.Signature;
        Drawings.Keep(Engine, Drawings.Board, picture.Draw);
    }

    private long? _keptSignature;

    private void PutBoardOnWall()
    {
        var front = Find("blackboardFront");
        front.Transform.SetParent(Transform, worldPositionStays: false);
        front.Transform.LocalPosition = SmallBoardAt;
        front.Transform.LocalScale = new Vector3(SmallBoardScale);
    }
}
