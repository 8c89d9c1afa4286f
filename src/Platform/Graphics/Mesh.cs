using System.Numerics;

namespace TidySchool.Platform.Graphics;

/// <summary>A triangle mesh in the object's local space, with one texture coordinate per vertex.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>A quad of the given size centred on the origin: vertices bottom-left, top-left, top-right, bottom-right.</summary>
    public static Mesh Quad(float width, float height)
    {
        float hw = width / 2f, hh = height / 2f;
        return new Mesh
        {
            Name = "Quad",
            Vertices = new[] { new Vector3(-hw, -hh, 0), new Vector3(-hw, hh, 0), new Vector3(hw, hh, 0), new Vector3(hw, -hh, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            Triangles = new[] { 0, 1, 2, 2, 3, 0 },
        };
    }

    /// <summary>The local bounding box's min and max corners.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    public Mesh Copy() => new()
    {
        Name = Name,
        Vertices = (Vector3[])Vertices.Clone(),
        Uv = (Vector2[])Uv.Clone(),
        Triangles = (int[])Triangles.Clone(),
    };
}
