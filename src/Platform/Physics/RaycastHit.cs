using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Physics;

/// <summary>Where a camera ray met a mesh collider, and the texture coordinate there.</summary>
public readonly record struct RaycastHit(MeshCollider Collider, Vector3 Point, Vector2 TextureCoord)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
