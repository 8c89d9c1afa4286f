using TidySchool.Platform.Core;
using TidySchool.Platform.Physics;

namespace TidySchool.Game.Scenes.Bus;

/// <summary>A bullet going straight up; gone once it is past the top edge.</summary>
[RequireComponent(typeof(Rigidbody2D))]
public sealed class BulletsMove : Component
{
    public float bulletSpeed;

    protected override void Start() => bulletSpeed = 10f;

    protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.Velocity = new System.Numerics.Vector2(0f, 1f) * bulletSpeed;

    protected override void Update()
    {
        if (Transform.Position.Y > 3.68f)
        {
            Engine.Destroy(GameObject);
        }
    }
}
