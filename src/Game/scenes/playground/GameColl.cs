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

    protected override void OnTriggerStay2D(Collider2D other)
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
