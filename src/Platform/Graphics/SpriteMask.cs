using TidySchool.Platform.Core;

namespace TidySchool.Platform.Graphics;

/// <summary>A shape that sprites set to mask interaction are clipped by (every live mask of the scene).</summary>
public sealed class SpriteMask : Component
{
    public Sprite? Sprite { get; set; }
    public float AlphaCutoff { get; set; } = 0.2f;
}
