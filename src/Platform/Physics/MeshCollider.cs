using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Physics;

/// <summary>A ray cast target shaped like a mesh (its own, or the object's mesh filter's when unset); hits report the texture coordinate.</summary>
public sealed class MeshCollider : Component
{
    public Mesh? SharedMesh { get; set; }

    internal Mesh? EffectiveMesh => SharedMesh ?? GameObject.GetComponent<MeshFilter>()?.Mesh;
}
