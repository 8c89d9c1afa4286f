/*
 * Moves the rope on by one ring each time the handle touches the ring whose number is in the
 * static NetpoleMiniGame.CircleCounter. A hit shows the thread behind it and raises the counter;
 * then the rope's start moves to this ring, or, after the last one, GameBack starts the ending.
 * The ring finds its number in its own object name.
 */
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Playground;

/// <summary>A ring of the net: reached by the rope's handle when it is the next one, and only then.</summary>
public sealed class CircleColl : Component
{
    public const string HandleName = "CircleDrag";
    public const string ReachedSprite = "NetpoleMiniGame/green";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameObject.Name != "Circle" + NetpoleMiniGame.CircleCounter || other.GameObject.Name != HandleName)
        {
            return;
        }
        Engine.Log.Info("abc");
        // Must run before the increment: with the counter at 2, "Circle2" is accepted, "Thread1"
        // turns white and the counter becomes 3. Ring 5 makes it 6, past LastRing.
        Find("Thread" + (NetpoleMiniGame.CircleCounter - 1)).RequireComponent<SpriteRenderer>().Color = Color.White;
        NetpoleMiniGame.CircleCounter++;
        if (NetpoleMiniGame.CircleCounter > NetpoleMiniGame.LastRing)
        {
            Engine.Destroy(Find("Line"));
            if (other.GameObject.GetComponent<PoleCircleDrag>() is { } handle)
            {
                DragTool.RetireTool(handle);
            }
            SetReached(Find("Circle" + NetpoleMiniGame.LastRing));
            Find(NetpoleMiniGame.SceneName).RequireComponent<NetpoleMiniGame>().GameBack();
            return;
        }
        Find("Line").RequireComponent<Rope>().startingPointPart1 = GameObject;
        SetReached(GameObject);
        if (GetComponent<CircleCollider2D>() is { } circle)
        {
            Engine.Destroy(circle);
        }
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            Engine.Destroy(body);
        }
    }

    private void SetReached(GameObject ring) =>
        ring.RequireComponent<SpriteRenderer>().Sprite = Engine.Assets!.LoadSprite(ReachedSprite, ring.Path);
}
