using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>The knob of a matching card: notes when it touches the knob of a card of the same animal.</summary>
public sealed class GameColl : Component
{
    public static readonly string[] AnimalTags =
    {
        "Monkey", "Sheep", "Turtle", "Zebra", "Deer", "Elephant", "Giraffe", "Penguin", "Alligator", "Cow", "Fox", "Lion",
    };

    protected override void OnTriggerStay2D(Collider2D other) => Note(other);

    /// <summary>
    /// Looks now, as the next physics step would, for the knob of the same animal under this one: a
    /// finger that reaches the card and lifts at once has not left the knob there for a step yet.
    /// </summary>
    public void LookNow()
    {
        if (GetComponent<Collider2D>() is not { } own)
        {
            return;
        }
        foreach (var knob in Engine.FindComponents<GameColl>())
        {
            if (knob != this && !knob.IsDestroyed && knob.GetComponent<Collider2D>() is { } other && own.IsTouching(other))
            {
                Note(other);
            }
        }
    }

    private void Note(Collider2D other)
    {
        // Only another knob counts: a card carries its animal's tag too, and a knob lies on its own card.
        if (!IsKnob(other))
        {
            return;
        }
        foreach (var tag in AnimalTags)
        {
            if (GameObject.Tag == tag && other.GameObject.Tag == tag)
            {
                if (tag == "Monkey")
                {
                    Engine.Log.Info("Abx");
                }
                Matches.FinalObject = other.GameObject;
                Matches.FinalObjectSecond = GameObject;
            }
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!IsKnob(other))
        {
            return;
        }
        Matches.FinalObject = null;
        Matches.FinalObjectSecond = null;
    }

    private static bool IsKnob(Collider2D other) => other.GameObject.GetComponent<GameColl>() is not null;
}
