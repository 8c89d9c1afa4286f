using System.Collections;
using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Tweening;

namespace TidySchool.Game.Mechanics;

/// <summary>
/// A dustbin that takes a piece of trash the moment the piece touches its trigger area, dragged or
/// not: the piece loses its tool and collider, becomes the bin's child, jumps in while it shrinks,
/// and 0.2 s later passes behind the bin's front. Each scene's bin sets the values of its own bin.
/// </summary>
public abstract class TrashBin : Component
{
    public const float JumpSeconds = 0.5f;
    public const float SortDelay = 0.2f;
    public static readonly Vector3 TakenScale = new(0.63f, 0.63f, 0f);

    /// <summary>The name the bin's own object must have for it to take anything.</summary>
    public virtual string BinObjectName => "dustbinfront";

    /// <summary>The class name of the scene's tool component that the piece carries.</summary>
    public abstract string ToolClassName { get; }

    public abstract Vector2 JumpTarget { get; }

    /// <summary>The piece's draw order once it is behind the bin's front.</summary>
    public abstract int SortedDrawOrder { get; }

    /// <summary>The draw order given to the bin's child at index 1 when a piece is taken, or null.</summary>
    public virtual int? FrontChildDrawOrder => 11;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameObject.Name != BinObjectName || other.GameObject.Tag != DragTool.TrashTag)
        {
            return;
        }
        Take(other.GameObject);
    }

    protected virtual void Take(GameObject piece)
    {
        HintArrow.Hide(Engine);
        Detach(piece);
        Tidy(piece);
    }

    /// <summary>The piece can no longer be dragged and now belongs to the bin, where it stands.</summary>
    protected void Detach(GameObject piece)
    {
        foreach (var c in piece.Components)
        {
            if (c is DragTool && c.GetType().Name == ToolClassName && !c.IsDestroyed)
            {
                Engine.Destroy(c);
            }
        }
        if (piece.GetComponent<BoxCollider2D>() is { } box)
        {
            Engine.Destroy(box);
        }
        piece.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>The front child's order, the jump and the shrink together, then the late draw order.</summary>
    protected void Tidy(GameObject piece)
    {
        if (FrontChildDrawOrder is { } order)
        {
            SetOrder(Transform.GetChild(1).GameObject, order);
        }
        var jump = piece.Transform.LocalJumpTo(new Vector3(JumpTarget, 0f), 1f, 1, JumpSeconds).SetEase(Ease.Linear);
        jump.OnComplete(() => OnJumpComplete(piece));
        piece.Transform.ScaleTo(TakenScale, JumpSeconds).SetEase(Ease.Linear);
        StartRoutine(TrashSort(piece));
    }

    protected virtual void OnJumpComplete(GameObject piece) { }

    public IEnumerator TrashSort(GameObject trash)
    {
        yield return Wait.Seconds(SortDelay);
        SetOrder(trash, SortedDrawOrder);
    }

    protected static void SetOrder(GameObject go, int order)
    {
        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = order;
        }
    }
}
