using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// What a world item looks like when drawn, as a value to compare with the frame before: its
/// picture, the texture it is drawn with, its place and its tint. Only plain sprites and meshes
/// have one; anything else (lines, particles, text, masked sprites) is drawn live every frame.
/// </summary>
public readonly record struct StillKey(object Source, object? Texture, int Version, Matrix3x2 Transform, Color Tint, int Extra)
{
    public static bool Of(DrawContext context, RenderItem item, out StillKey key)
    {
        switch (item)
        {
            case SpriteItem { Mask: MaskInteraction.None } sprite:
            {
                // The texture it would be drawn with: a sharper one arriving is a change. One not made
                // yet is made where the item is drawn, live, this frame: a texture made here, while the
                // layer is being brought up to date, came out blank and stayed so (a glow or an arrow
                // that came after the layer had formed never showed).
                if (context.MadeSpriteTexture(sprite.Sprite, SpriteDensity.ScaleOf(sprite.Transform)) is not { } texture)
                {
                    key = default;
                    return false;
                }
                key = new StillKey(sprite.Sprite, texture, sprite.Sprite.Texture?.Version ?? 0, sprite.Transform, sprite.Tint,
                    (sprite.FlipX ? 1 : 0) | (sprite.FlipY ? 2 : 0));
                return true;
            }
            case MeshItem mesh:
            {
                var hash = new HashCode();
                foreach (var v in mesh.Vertices)
                {
                    hash.Add(v);
                }
                foreach (var uv in mesh.Uvs)
                {
                    hash.Add(uv);
                }
                hash.Add(mesh.Triangles.Length);
                key = new StillKey(mesh.Texture, context.Canvases.Get(mesh.Texture, context.Frame), mesh.Texture.Version,
                    Matrix3x2.Identity, mesh.Tint, hash.ToHashCode());
                return true;
            }
            default:
                key = default;
                return false;
        }
    }
}
