using System.Numerics;
using TidySchool.Platform.Audio;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// Everything the host needs to draw one frame, built headless from the scene. World items are in
/// world units and already sorted back to front; UI items are in UI units (the same frame as the
/// camera's view with the camera at the origin: x from −HalfWidth to HalfWidth, y from −HalfHeight
/// to HalfHeight) and drawn after the world, in list order, then the overlays.
/// </summary>
public sealed class RenderFrame
{
    public Color Background { get; set; } = Color.FromHex("#8fd3ff");
    public CameraView Camera { get; set; } = new(Vector2.Zero, 3.6f, 1.5f);
    public List<RenderItem> World { get; } = new();
    public List<RenderItem> Ui { get; } = new();

    /// <summary>Advert banner, interstitial and rewarded overlays; drawn above everything else.</summary>
    public List<RenderItem> Overlay { get; } = new();

    public void Clear()
    {
        World.Clear();
        Ui.Clear();
        Overlay.Clear();
    }
}

/// <summary>An orthographic view: centre, half-height in world units and width / height.</summary>
public readonly record struct CameraView(Vector2 Center, float HalfHeight, float Aspect)
{
    public float HalfWidth => HalfHeight * Aspect;
}

public abstract class RenderItem
{
    /// <summary>Draw order the list was sorted by (for diagnostics and tests).</summary>
    public int Order { get; init; }
}

/// <summary>How a sprite reacts to the sprite masks of its frame.</summary>
public enum MaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}

/// <summary>
/// A sprite quad: the sprite's own rectangle (its size and pivot) transformed by <see cref="Transform"/>
/// (scale, then rotation, then translation, world units).
/// </summary>
public sealed class SpriteItem : RenderItem
{
    public required Sprite Sprite { get; init; }
    public required Matrix3x2 Transform { get; init; }
    public Color Tint { get; init; } = Color.White;
    public bool FlipX { get; init; }
    public bool FlipY { get; init; }
    public MaskInteraction Mask { get; init; }

    /// <summary>The masks this sprite is clipped by when <see cref="Mask"/> is not None.</summary>
    public IReadOnlyList<MaskShape> Masks { get; init; } = Array.Empty<MaskShape>();
}

/// <summary>A sprite mask's shape: the texels of its sprite whose alpha is above the cutoff.</summary>
public sealed record MaskShape(Sprite Sprite, Matrix3x2 Transform, float AlphaCutoff = 0.2f);

/// <summary>A textured triangle mesh in world units (a canvas layer is a four-vertex quad).</summary>
public sealed class MeshItem : RenderItem
{
    public required Texture2D Texture { get; init; }
    public required Vector2[] Vertices { get; init; }
    public required Vector2[] Uvs { get; init; }
    public required int[] Triangles { get; init; }
    public Color Tint { get; init; } = Color.White;
}

/// <summary>A polyline whose width and colour run linearly from start to end along its length.</summary>
public sealed class LineItem : RenderItem
{
    public required Vector2[] Points { get; init; }
    public float StartWidth { get; init; } = 0.1f;
    public float EndWidth { get; init; } = 0.1f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White;
    public bool Loop { get; init; }
}

public enum ParticleShape
{
    Circle,
    Star,
    Confetti,
    Bubble,
    Sparkle,
}

/// <summary>The live particles of one effect.</summary>
public sealed class ParticlesItem : RenderItem
{
    public required ParticleShape Shape { get; init; }
    public required IReadOnlyList<ParticleState> Particles { get; init; }
}

public readonly record struct ParticleState(Vector2 Position, float Size, float Rotation, Color Color);

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Text in the shipped font; <see cref="Size"/> is the line height in units.</summary>
public sealed class TextItem : RenderItem
{
    public required string Text { get; init; }
    public required Vector2 Position { get; init; }
    public float Size { get; init; } = 0.5f;
    public Color Color { get; init; } = Color.Black;
    public TextAlign Align { get; init; } = TextAlign.Center;
    public bool Bold { get; init; } = true;
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A UI image: a sprite (or, without one, a rounded rectangle of the tint colour) stretched over
/// a rectangle given by its centre and size, cut to its fill amount along its fill method
/// (horizontal from the left, vertical from the bottom, radial clockwise from the top).
/// </summary>
public sealed class ImageItem : RenderItem
{
    public Sprite? Sprite { get; init; }
    public required Vector2 Center { get; init; }
    public required Vector2 Size { get; init; }
    public float Rotation { get; init; }
    public Color Tint { get; init; } = Color.White;
    public float FillAmount { get; init; } = 1f;
    public FillMethod FillMethod { get; init; } = FillMethod.Horizontal;
    public float CornerRadius { get; init; }
}
