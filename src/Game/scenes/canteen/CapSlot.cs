using System.Numerics;
using TidySchool.Game.Mechanics;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>
/// One jar cap: where the arrow points while it is held and while it rests, the zone over its jar,
/// where the celebration bursts and where the cap sits once it is on.
/// </summary>
public sealed record CapSlot(string Name, Vector2 PickupArrow, Vector2 RestArrow, DropZone Zone, Vector2 Celebration, Vector2 OnJar, bool Last)
{
    // An array underneath, so the look-ups a held piece makes every frame walk it without an enumerator.
    private static readonly CapSlot[] Each =
    {
        new CapSlot("Cap1", new Vector2(2.836f, 1.69f), new Vector2(4.508f, 1.39f), new DropZone(2.523f, 0.821f, 3.102f, 1.265f),
            new Vector2(2.789f, 1.098f), new Vector2(2.823f, 1.05f), false),
        new CapSlot("Cap2", new Vector2(3.398f, 1.559f), new Vector2(4.508f, 1.207f), new DropZone(3.144f, 0.719f, 3.62f, 1.214f),
            new Vector2(3.381f, 0.999f), new Vector2(3.368f, 0.963f), false),
        new CapSlot("Cap3", new Vector2(3.951f, 1.437f), new Vector2(4.508f, 0.978f), new DropZone(3.685f, 0.608f, 4.198f, 1.066f),
            new Vector2(3.963f, 0.92f), new Vector2(3.937f, 0.856f), true),
    };

    public static IReadOnlyList<CapSlot> All => Each;

    public static CapSlot? ByName(string name)
    {
        foreach (var cap in Each)
        {
            if (cap.Name == name)
            {
                return cap;
            }
        }
        return null;
    }
}
