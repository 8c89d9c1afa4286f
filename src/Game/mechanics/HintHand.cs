using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Mechanics;

/// <summary>"IndicationHand": shows a child once where to rub, from a start point to an end point and back.</summary>
public static class HintHand
{
    public const string HandName = "IndicationHand";

    /// <summary>Counts the hand's showings, so help for a stuck child can tell a new showing from an old one.</summary>
    public static int Shows { get; private set; }

    /// <summary>The latest showing, for showing it once more the same way.</summary>
    public static (Vector2 Start, Vector2 End, int Loops) LastShow { get; private set; }

    /// <summary>Two loops go to the end and back once; -1 keeps the hand going until it is hidden.</summary>
    public static void Show(Engine engine, Vector2 start, Vector2 end, int loops = 2)
    {
        Shows++;
        LastShow = (start, end, loops);
        var hand = engine.Find(HandName);
        var renderer = hand.RequireComponent<SpriteRenderer>();
        // An earlier showing is ended, not resumed: one still moving would pull against the new one,
        // and one a celebration paused part-way would, resumed, reach its end first and hide the
        // hand in the middle of the new showing. So the hand always starts over from the start point.
        hand.KillTweens();
        hand.Transform.Position = new Vector3(start, 0f);
        renderer.Color = Color.White;
        hand.Transform.LocalMoveTo(new Vector3(end, 0f), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, LoopType.Yoyo)
            .OnComplete(() => renderer.Color = new Color(1f, 1f, 1f, 0f));
    }

    /// <summary>A task's celebration: the hand stops where it is and is hidden, its tweens kept paused.</summary>
    public static void Pause(Engine engine)
    {
        var hand = engine.Find(HandName);
        hand.PauseTweens();
        hand.RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
    }

    public static void Hide(Engine engine)
    {
        var hand = engine.Find(HandName);
        hand.KillTweens();
        hand.RequireComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
    }
}
