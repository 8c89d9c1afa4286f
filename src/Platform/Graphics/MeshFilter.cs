using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>Holds the mesh its object draws and ray casts hit.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }

    protected override void OnCloned()
    {
        Mesh = Mesh?.Copy();
    }
}
