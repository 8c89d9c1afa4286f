using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>A ball flying to the left; gone once it is past the left edge.</summary>
[RequireComponent(typeof(Rigidbody2D))]
public sealed class BallsMove : Component
{
    public float ballSpeed;

    protected override void Start() => ballSpeed = 1.5f;

    protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.Velocity = new System.Numerics.Vector2(-1f, 0f) * ballSpeed;

    protected override void Update()
    {
        if (Transform.Position.X < -5.62f)
        {
            Engine.Destroy(GameObject);
        }
    }
}
