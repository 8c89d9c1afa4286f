/*
 * Takes the swing from its clean seat to the finished repair. The brush leaves and the broken seat
 * gets its tap component, WoodSwipe arms the two halves, and ToutXAxies, polled by Update, sends
 * each half out on its swipe. Update then calls SendNewBoardIn, and SwingpopupsBack closes the
 * close-up and stores the area as done.
 */
using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Playground;

public sealed partial class SwingRepair
{
    /// <summary>The brush goes away and the arrow shows the broken seat.</summary>
    public void BruchBM()
    {
        Find("Brush").Transform.LocalMoveTo(new Vector3(-6.32f, -2.93f, 0f), 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                downArrow(0.41f, -0.89f);
                Find("WoodBorke").AddComponent<SwingBtn>();
            });
    }

    /// <summary>The close-up is open: the hand shows the swipe and both halves may go.</summary>
    public void WoodSwipe()
    {
        HintHand.Show(Engine, new Vector2(1.13f, -1.08f), new Vector2(1.77f, -1.08f), loops: -1);
        PiecesSwipe1 = true;
        PiecesSwipe2 = true;
    }

    /// <summary>A half goes out when the finger, held on it, has swiped its way (left half left, right half right).</summary>
    public void ToutXAxies()
    {
        if (!Engine.Input.PointerHeld)
        {
            return;
        }
        // The flag drops in the frame the swipe is taken, so a finger still held cannot launch the
        // same half twice. pieceOut1 means the half has started out, not that its one-second slide
        // is over.
        if (PiecesSwipe1 && SwipedOut("piece1", SwipeDirection.Left, -8.16f))
        {
            pieceOut1 = true;
            PiecesSwipe1 = false;
        }
        if (PiecesSwipe2 && SwipedOut("piece2", SwipeDirection.Right, 8.16f))
        {
            pieceOut2 = true;
            PiecesSwipe2 = false;
        }
    }

    /// <summary>The board has been placed: the close-up closes after a moment.</summary>
    public void SwingpopupsBack() => StartRoutine(NextBtn());

    public IEnumerator NextBtn()
    {
        yield return Wait.Seconds(0.5f);
        SwingPopups.SetActive(false);
        SetAnimation("swing rope", true);
        TaskCelebration.At(Engine, 0f, 0f);
        Engine.Settings.SetInt(ProgressKeys.Swing, 1);
        Next.SetActive(true);
    }

    /// <summary>
    /// Tests Pos, which Update refreshes first, against the half's bounds, edges included. True
    /// means the slide has just been started; a finger off the half, no swipe or no Swipe instance
    /// gives false, and the half stays armed.
    /// </summary>
    private bool SwipedOut(string half, SwipeDirection direction, float awayX)
    {
        var piece = Find(half);
        var (min, max) = piece.RequireComponent<SpriteRenderer>().Bounds;
        if (!(Pos.X >= min.X && Pos.X <= max.X && Pos.Y >= min.Y && Pos.Y <= max.Y))
        {
            return false;
        }
        bool swiped = Swipe.instance(Engine)?.IsSwiping(direction) ?? false;
        Engine.Log.Info(swiped ? "True" : "False");
        if (!swiped)
        {
            return false;
        }
        Engine.Log.Info("yes");
        HintHand.Hide(Engine);
        piece.Transform.LocalMoveTo(new Vector3(awayX, -0.71f, 0f), 1f).SetEase(Ease.Linear);
        return true;
    }

    private void SendNewBoardIn()
    {
        var piece = Find("piece");
        piece.Transform.LocalMoveTo(new Vector3(-1.16f, -1.59f, 0f), 1f)
            .SetDelay(0.3f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                SwingPiece = true;
                downArrow(-1.01f, -0.74f);
                piece.AddComponent<DragSwingRepair>();
            });
        // Set at once, not in the callback: the board takes 0.3 s of delay plus 1 s of travel, and
        // Update would call this again in each frame of that time.
        pieceOutBoth = true;
    }
}
