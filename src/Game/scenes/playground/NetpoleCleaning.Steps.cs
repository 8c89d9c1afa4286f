/*
 * Carries the scene through its two scrubbing tasks by means of flags, a shared counter and
 * chained tweens. While the finger is down CelebrateFullBar praises a full bar; on the lift
 * PutFinishedToolAway retires the tool and starts the next step. GroundBrushM brings in the ground
 * brush, BruchBM swaps it for the brush, and BrushSeatBM removes the brush and makes the net
 * tappable.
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

public sealed partial class NetpoleCleaning
{
    /// <summary>A full bar is praised while the finger is still down, once per task.</summary>
    private void CelebrateFullBar()
    {
        // Despite the names, BrushComplete belongs to the ground brush and MopComplete to the
        // brush. Each is raised when its tool arrives and lowered here, or the praise would repeat
        // on each held frame.
        if (Bar.FillAmount >= 1f && BrushComplete)
        {
            HintArrow.Hide(Engine);
            TaskCelebration.At(Engine, 0.57f, -1.32f);
            HideHand();
            BrushComplete = false;
        }
        if (Bar.FillAmount >= 1f && MopComplete)
        {
            TaskCelebration.At(Engine, 2.77f, 0.61f);
            HideHand();
            MopComplete = false;
        }
    }

    /// <summary>
    /// Lifting the finger with a full bar sends the tool away. The bar is emptied by the first
    /// retirement, so one lift never retires both tools.
    /// </summary>
    private void PutFinishedToolAway()
    {
        if (Bar.FillAmount >= 1f && GroundBrushStop)
        {
            Engine.Log.Info("1 time");
            StopScrubSound();
            SetSprite("GroundBrush", "NetpoleCleaning/groundbrush1");
            RetireTool("GroundBrush", "GrountDust");
            BruchBM();
            GroundBrushStop = false;
        }
        if (Bar.FillAmount >= 1f && BrushStop)
        {
            StopScrubSound();
            SetSprite("Brush", "BusInner/brush1");
            RetireTool("Brush", "SeatDust");
            BrushSeatBM();
            BrushStop = false;
        }
    }

    private void RetireTool(string toolName, string layerName)
    {
        Engine.Log.Info("abc");
        var tool = Find(toolName);
        if (tool.GetComponent<NetpoleDrag>() is { } drag)
        {
            DragTool.RetireTool(drag);
        }
        Engine.Destroy(Find(layerName));
        // The next task has its own total, so the count must start again: 2000 left over from the
        // ground brush, divided by the brush's 65, would fill the bar at the first texel.
        BrushPoleCounter = 0;
        Bar.FillAmount = 0f;
        Find("BarFillingBg").RequireComponent<UIImage>().Color = Hidden;
        HintArrow.Hide(Engine);
    }

    public void GroundBrushM()
    {
        var groundBrush = Find("GroundBrush");
        groundBrush.Transform.LocalMoveTo(new Vector3(-4f, -1.45f, 0f), 1f)
            .SetEase(Ease.OutElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                downArrow(-4.03f, 0.11f);
                BrushComplete = true;
                // Dragging and the dirt layer are released on arrival, so the finger and the tween
                // do not both move the tool.
                groundBrush.AddComponent<NetpoleDrag>();
                Find("GrountDust").RequireComponent<TarselMasking>().stopTouch = false;
            });
    }

    public void BruchBM()
    {
        // The tweens are nested so that the brush sets off once the ground brush is gone; it stops
        // at the same spot, (-4, -1.45).
        Find("GroundBrush").Transform.LocalMoveTo(new Vector3(-6.62f, -1.72f, 0f), 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                var brush = Find("Brush");
                brush.Transform.LocalMoveTo(new Vector3(-4f, -1.45f, 0f), 1f)
                    .SetEase(Ease.OutElastic, 0.5f, 0.5f)
                    .OnComplete(() =>
                    {
                        MopComplete = true;
                        // Raised on arrival, not when BruchBM is called: between the two tasks
                        // both Stop flags are down, so neither the fill step nor a lift acts on a
                        // tool.
                        BrushStop = true;
                        downArrow(-3.82f, -0.49f);
                        brush.AddComponent<NetpoleDrag>();
                        Find("SeatDust").RequireComponent<TarselMasking>().stopTouch = false;
                    });
            });
    }

    public void BrushSeatBM()
    {
        Find("Brush").Transform.LocalMoveTo(new Vector3(-6.32f, -2.93f, 0f), 1f)
            .SetEase(Ease.InElastic, 0.5f, 0.5f)
            .OnComplete(() =>
            {
                downArrow(-3.202f, 1.388f);
                Engine.Log.Info("NextBtn Move");
                // Added last, so the net does not react as a button until both tools are done.
                Find("brokennetpole").AddComponent<NetPoleBtn>();
            });
    }

    private void HideHand() => Find(HintHand.HandName).RequireComponent<SpriteRenderer>().Color = Hidden;

    private void StopScrubSound()
    {
        var sound = Find(DragTool.ScrubSoundName).RequireComponent<AudioSource>();
        if (sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    private void SetSprite(string objectName, string path) =>
        Find(objectName).RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(path, objectName);
}
