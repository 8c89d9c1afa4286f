using System.Numerics;
using TidySchool.Platform.Audio;

namespace TidySchool.Platform.Graphics;

/// <summary>
/// Everything the host needs to draw one frame, built headless from the scene. World items are in
/// world units and already sorted back to front; UI items are in UI units (the same frame as the
/// camera's view with the camera at the origin: x from −HalfWidth to HalfWidth, y from −HalfHeight
/// to HalfHeight) and drawn after the world, in list order, then the overlays.
/// </summary>
/// <remarks>
/// The engine builds every frame into the same instance, reusing its items and their arrays, so a
/// frame and its items are valid until the next build; a host draws it before asking for another.
/// </remarks>
public sealed class RenderFrame
{
    private readonly ItemPool<SpriteItem> _sprites = new();
    private readonly ItemPool<MeshItem> _meshes = new();
    private readonly ItemPool<LineItem> _lines = new();
    private readonly ItemPool<ParticlesItem> _particles = new();
    private readonly ItemPool<TextItem> _texts = new();
    private readonly ItemPool<ImageItem> _images = new();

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
        _sprites.Reset();
        _meshes.Reset();
        _lines.Reset();
        _particles.Reset();
        _texts.Reset();
        _images.Reset();
    }

    // Items handed out since the last clear; each comes with the values of its last use, so the caller sets every field.
    internal SpriteItem NextSprite() => _sprites.Next();
    internal MeshItem NextMesh() => _meshes.Next();
    internal LineItem NextLine() => _lines.Next();
    internal ParticlesItem NextParticles() => _particles.Next();
    internal TextItem NextText() => _texts.Next();
    internal ImageItem NextImage() => _images.Next();

    /// <summary>A plain UI image (no sprite, no rotation, filled whole), from the frame's reused items.</summary>
    internal ImageItem Image(Vector2 center, Vector2 size, Color tint, float cornerRadius = 0f, Sprite? sprite = null, float fillAmount = 1f)
    {
        var item = NextImage();
        item.Sprite = sprite;
        item.Center = center;
        item.Size = size;
        item.Rotation = 0f;
        item.Tint = tint;
        item.FillAmount = fillAmount;
        item.FillMethod = FillMethod.Horizontal;
        item.CornerRadius = cornerRadius;
        item.Order = 0;
        return item;
    }

    /// <summary>Centred bold text, from the frame's reused items.</summary>
    internal TextItem Text(string text, Vector2 position, float size, Color color)
    {
        var item = NextText();
        item.Text = text;
        item.Position = position;
        item.Size = size;
        item.Color = color;
        item.Align = TextAlign.Center;
        item.Bold = true;
        item.Order = 0;
        return item;
    }

    private sealed class ItemPool<T> where T : RenderItem, new()
    {
        private readonly List<T> _items = new();
        private int _used;

        public T Next()
        {
            if (_used == _items.Count)
            {
                _items.Add(new T());
            }
            return _items[_used++];
        }

        public void Reset() => _used = 0;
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
    public int Order { get; set; }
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
    public Sprite Sprite { get; set; } = null!;
    public Matrix3x2 Transform { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public MaskInteraction Mask { get; set; }

    /// <summary>The masks this sprite is clipped by when <see cref="Mask"/> is not None.</summary>
    public IReadOnlyList<MaskShape> Masks { get; set; } = Array.Empty<MaskShape>();
}

/// <summary>A sprite mask's shape: the texels of its sprite whose alpha is above the cutoff.</summary>
public readonly record struct MaskShape(Sprite Sprite, Matrix3x2 Transform, float AlphaCutoff = 0.2f);

/// <summary>A textured triangle mesh in world units (a canvas layer is a four-vertex quad).</summary>
public sealed class MeshItem : RenderItem
{
    public Texture2D Texture { get; set; } = null!;
    public Vector2[] Vertices { get; set; } = Array.Empty<Vector2>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    public int[] Triangles { get; set; } = Array.Empty<int>();
    public Color Tint { get; set; } = Color.White;
}

/// <summary>A polyline whose width and colour run linearly from start to end along its length.</summary>
public sealed class LineItem : RenderItem
{
    /// <summary>The points in world units. The array underneath is kept from frame to frame and may be longer.</summary>
    public ArraySegment<Vector2> Points { get; set; } = ArraySegment<Vector2>.Empty;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Loop { get; set; }
    public LineStyle Style { get; set; }

    /// <summary>When set, only the part inside this world rectangle is drawn.</summary>
    public (Vector2 Min, Vector2 Max)? Clip { get; set; }

    /// <summary>
    /// The line this item draws, the same from frame to frame (0 when unknown), and the version of
    /// what it draws: while both stay the same, the item draws exactly what it drew before.
    /// </summary>
    public int Source { get; set; }

    public int Version { get; set; }
}

/// <summary>How a polyline is drawn.</summary>
public enum LineStyle
{
    /// <summary>A flat band of its colour.</summary>
    Plain,

    /// <summary>Chalk: a grainy, slightly broken edge and faint grain inside, fixed to the world so it stays put as the line grows.</summary>
    Chalk,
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
    public ParticleShape Shape { get; set; }
    public IReadOnlyList<ParticleState> Particles { get; set; } = Array.Empty<ParticleState>();

    /// <summary>The engine's own list for <see cref="Particles"/>, kept with the item between frames.</summary>
    internal List<ParticleState> Reused { get; } = new();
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
    public string Text { get; set; } = "";
    public Vector2 Position { get; set; }
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;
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
    public Sprite? Sprite { get; set; }
    public Vector2 Center { get; set; }
    public Vector2 Size { get; set; }
    public float Rotation { get; set; }
    public Color Tint { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float CornerRadius { get; set; }
}
