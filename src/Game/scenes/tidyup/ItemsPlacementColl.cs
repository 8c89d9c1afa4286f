/*
 * Takes an item into the basket as soon as their colliders meet, without waiting for the finger to
 * lift. The basket's name and the item's tag must match the same row of the table; the item is
 * then stripped of its tool and collider, made a child of the basket and made to jump in. SinkIn
 * lowers its drawing order on the way.
 */
using System.Collections;
using System.Numerics;
using TidySchool.Game.Mechanics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Scenes.Tidyup;

/// <summary>A basket that takes the items of its own kind the moment they touch it; others it ignores.</summary>
public sealed class ItemsPlacementColl : Component
{
    /// <summary>Basket, the tag it takes, where the praise shows, and the range of the item's place across the basket.</summary>
    public static readonly (string Basket, string Tag, Vector2 Celebration, float MinX, float MaxX)[] Rows =
    {
        (ItemsPlacement.ToyBasket, "Toys", new Vector2(-1.32f, -2.27f), -0.26f, 0.31f),
        (ItemsPlacement.BookBasket, "Books", new Vector2(2.66f, -0.4f), -0.308f, 0.365f),
    };

    public const float JumpSeconds = 0.5f;
    public const int OrderInBasket = 6;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var item = other.GameObject;
        foreach (var row in Rows)
        {
            if (GameObject.Name != row.Basket || item.Tag != row.Tag)
            {
                continue;
            }
            TaskCelebration.At(Engine, row.Celebration.X, row.Celebration.Y);
            // Without its drag tool and box the item can't be picked up again or enter the trigger
            // a second time.
            if (item.GetComponent<ItemsPlacementDrag>() is { } tool)
            {
                Engine.Destroy(tool);
            }
            if (item.GetComponent<BoxCollider2D>() is { } box)
            {
                Engine.Destroy(box);
            }
            // Becoming a child is what ItemsPlacement counts. It must precede the jump, whose
            // target is local to the basket, and keeping the world position lets the item leap
            // from where it touched.
            item.Transform.SetParent(Transform, worldPositionStays: true);
            float x = Engine.Random.Range(row.MinX, row.MaxX);
            item.Transform.LocalJumpTo(new Vector3(x, 0.022f, 0f), 1f, 1, JumpSeconds).SetEase(Ease.Linear);
            item.Transform.ScaleTo(new Vector3(1f, 1f, 0f), JumpSeconds).SetEase(Ease.Linear);
            StartRoutine(SinkIn(item));
            return;
        }
    }

    /// <summary>
    /// The order changes 0.2 seconds into the 0.5-second jump, so the item starts in front and
    /// slips behind the basket's front while still moving.
    /// </summary>
    private static IEnumerator SinkIn(GameObject item)
    {
        yield return Wait.Seconds(0.2f);
        if (item.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = OrderInBasket;
        }
    }
}
