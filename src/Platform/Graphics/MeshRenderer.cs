/*
 * Pairs a material and sorting settings with the mesh held by the MeshFilter on the same object,
 * which is looked up again on each read of the bounds.
 */
using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>Draws its object's mesh with its material's main texture.</summary>
public sealed class MeshRenderer : Component, ISortedRenderer
{
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>The world-space box of the mesh: min and max corners.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Bounds
    {
        get
        {
            var mesh = GameObject.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null || mesh.Vertices.Length == 0)
            {
                // With no vertices the box shrinks to the object's position, so the inverted start
                // values below never get out.
                var p = Transform.Position;
                return (new(p.X, p.Y), new(p.X, p.Y));
            }
            var m = Transform.WorldMatrix;
            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                // Transforming each vertex, not just the local box's corners, keeps the box tight
                // when the object is turned.
                var w = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(v.X, v.Y), m);
                min = System.Numerics.Vector2.Min(min, w);
                max = System.Numerics.Vector2.Max(max, w);
            }
            return (min, max);
        }
    }

    protected override void OnCloned()
    {
        // The copy can be tinted without changing the template, though both still share textures.
        Material = Material?.Copy();
    }
}
