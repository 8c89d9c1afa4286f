/*
 * Spawns balls on a repeating timer, copying a randomly picked template and tagging the copy by
 * its sprite's name, so that BallCollision can compare colours by tag.
 */
using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>Sends a ball of a random colour in from the right every second.</summary>
public sealed class BallGeneerate : Component
{
    public List<GameObject> Balls = new();

    protected override void Start() => InvokeRepeating(BallsGenerate, 0.5f, 1f);

    public void BallsGenerate()
    {
        var template = Balls[Engine.Random.RangeInclusive(0, Balls.Count - 1)];
        float y = Engine.Random.Range(0f, 1.52f);
        var ball = Engine.Instantiate(template, new Vector3(5.45f, y, 0f), 0f);
        var sprite = ball.RequireComponent<SpriteRenderer>().Sprite;
        // A sprite path ending in "/purple" gives the tag PinkCircle; with no sprite or an unknown
        // name the copy keeps the tag it came with.
        if (sprite is not null && BallColour.BySpriteName(BallColour.NameOf(sprite.Path)) is { } colour)
        {
            ball.Tag = colour.Tag;
        }
    }
}
