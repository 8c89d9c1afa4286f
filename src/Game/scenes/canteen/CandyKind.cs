using System.Numerics;

namespace TidySchool.Game.Scenes.Canteen;

/// <summary>
/// One kind of candy: its tag, its jar, how big it sits in the jar and where, and where the hint
/// arrow points while a candy of this kind is held.
/// </summary>
public sealed record CandyKind(string Tag, string Jar, Vector3 JarScale, Vector2 JarPosition, Vector2 Arrow)
{
    // An array underneath, so the look-ups a held piece makes every frame walk it without an enumerator.
    private static readonly CandyKind[] Each =
    {
        new CandyKind("Candy1", "jar1", new Vector3(0.71f, 0.71f, 0.71f), new Vector2(0.032f, -0.087f), new Vector2(2.853f, 1.653f)),
        new CandyKind("Candy2", "jar2", new Vector3(1f, 1f, 1f), new Vector2(0.018f, -0.082f), new Vector2(3.42f, 1.59f)),
        new CandyKind("Candy3", "jar3", new Vector3(0.91f, 0.91f, 0.91f), new Vector2(-0.036f, -0.076f), new Vector2(3.98f, 1.48f)),
    };

    public static IReadOnlyList<CandyKind> All => Each;

    /// <summary>The kind a candy's tag names, or null for anything else.</summary>
    public static CandyKind? ByTag(string? tag)
    {
        foreach (var kind in Each)
        {
            if (kind.Tag == tag)
            {
                return kind;
            }
        }
        return null;
    }

    public static CandyKind Of(string tag) => ByTag(tag) ?? throw new ArgumentException($"'{tag}' is not a candy tag", nameof(tag));
}
