using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Physics;

/// <summary>A 2D body that the physics step moves by its velocity (no gravity unless a scale is set).</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }

    /// <summary>Multiplies the world's gravity (−9.81 in y); 0 by default, as the game's bodies fly straight.</summary>
    public float GravityScale { get; set; }

    /// <summary>A kinematic body is moved only by the game's code, never by its velocity.</summary>
    public bool IsKinematic { get; set; }
}
