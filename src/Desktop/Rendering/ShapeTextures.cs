/*
 * Makes small textures on the processor and uploads them, for painters that colour them through
 * their vertices. The white texel is made at once; the chalk grain and each particle shape are
 * made when first asked for and held until Dispose. Rounded rectangles vary in size, so they go
 * through a cache that works by frame number: RoundedRect and Sweep must be given the same running
 * count. The textures belong to this class, and callers only borrow them.
 */
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using TidySchool.Platform.Graphics;

using Texture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace TidySchool.Desktop.Rendering;

/// <summary>The small white textures that tints colour in: a texel for flat triangles, particle shapes, rounded rectangles.</summary>
public sealed class ShapeTextures : IDisposable
{
    private const int ParticleSize = 64;
    private const int RoundedStep = 4;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<ParticleShape, Texture2D> _particles = new();
    private readonly TextureCache<(int Width, int Height, int Radius)> _rounded = new(keepFrames: 240);

    private readonly GlUploader? _uploader;

    public ShapeTextures(GraphicsDevice device, GlUploader? uploader = null)
    {
        _uploader = uploader;
        _device = device;
        // Comes last because Upload reads both the device and the uploader.
        White = Upload(1, 1, [255, 255, 255, 255]);
    }

    public Texture2D White { get; }

    private Texture2D? _chalkGrain;

    /// <summary>
    /// The tiling grain of chalk lines (see <see cref="Rendering.ChalkGrain"/>), read with wrapping;
    /// made at the first chalk line, so a start without a board does not wait for its noise.
    /// </summary>
    public Texture2D ChalkGrain => _chalkGrain ??= Upload(Rendering.ChalkGrain.Size, Rendering.ChalkGrain.Size, Rendering.ChalkGrain.Pixels());

    public int Count => 1 + (_chalkGrain is null ? 0 : 1) + _particles.Count + _rounded.Count;

    /// <summary>
    /// Four bytes a texel: 4 for the white one and 64 * 64 * 4 = 16384 for each particle shape.
    /// </summary>
    public long Bytes => 4 + (_chalkGrain is null ? 0 : TextureCache<int>.BytesOf(_chalkGrain)) + _particles.Count * (long)ParticleSize * ParticleSize * 4 + _rounded.Bytes;

    public Texture2D Particle(ParticleShape shape)
    {
        if (!_particles.TryGetValue(shape, out var texture))
        {
            texture = Upload(ParticleSize, ParticleSize, RenderParticle(shape));
            _particles[shape] = texture;
        }
        return texture;
    }

    private static byte[] RenderParticle(ParticleShape shape) =>
        WhiteShapes.Render(ParticleSize, ParticleSize, (canvas, paint) => DrawParticle(shape, canvas, paint));

    /// <summary>A rounded rectangle the size it is drawn at (in coarse pixel steps, so a growing button reuses a few).</summary>
    public Texture2D RoundedRect(float widthPixels, float heightPixels, float radiusPixels, long frame)
    {
        // Rounded up to a multiple of 4 and held between 4 and 4096: a width of 101 becomes 104,
        // and zero becomes 4.
        int w = Math.Clamp((int)MathF.Ceiling(widthPixels / RoundedStep) * RoundedStep, RoundedStep, 4096);
        int h = Math.Clamp((int)MathF.Ceiling(heightPixels / RoundedStep) * RoundedStep, RoundedStep, 4096);
        // The texture is squeezed back to the wanted size when drawn, so the radius grows by the
        // same ratio as the width: 20 at a width of 101 becomes 21 at 104. It stops at half the
        // shorter side, where the ends are fully round.
        float scale = widthPixels > 0 ? w / widthPixels : 1f;
        int r = Math.Clamp((int)MathF.Round(radiusPixels * scale), 0, Math.Min(w, h) / 2);
        var key = (w, h, r);
        if (_rounded.TryGet(key, frame, out var texture))
        {
            return texture;
        }
        texture = Upload(w, h, RenderRoundedRect(w, h, r));
        _rounded.Add(key, texture, frame);
        return texture;
    }

    // Apart from the look-up: a lambda over the look-up's locals would allocate its closure on every call.
    private static byte[] RenderRoundedRect(int w, int h, int r) =>
        WhiteShapes.Render(w, h, (canvas, paint) => canvas.DrawRoundRect(new SKRect(0, 0, w, h), r, r, paint));

    public void Sweep(long frame) => _rounded.Sweep(frame);

    public void Dispose()
    {
        White.Dispose();
        _chalkGrain?.Dispose();
        foreach (var texture in _particles.Values)
        {
            texture.Dispose();
        }
        _rounded.Dispose();
    }

    private Texture2D Upload(int width, int height, byte[] pixels)
    {
        // One level without mipmaps; the pixels must hold four bytes for each texel.
        var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        GlUploader.Fill(_uploader, texture, pixels);
        return texture;
    }

    private static void DrawParticle(ParticleShape shape, SKCanvas canvas, SKPaint paint)
    {
        const float c = ParticleSize / 2f;
        switch (shape)
        {
            case ParticleShape.Star:
                // Centre 32, tips at 30 and inner corners at 13.5, which leaves a margin of 2
                // pixels. The sparkle below has four tips and inner corners at 6.6, so its rays
                // are thinner.
                using (var star = StarPath(c, 5, c - 2f, (c - 2f) * 0.45f))
                {
                    canvas.DrawPath(star, paint);
                }
                break;
            case ParticleShape.Sparkle:
                using (var sparkle = StarPath(c, 4, c - 2f, (c - 2f) * 0.22f))
                {
                    canvas.DrawPath(sparkle, paint);
                }
                break;
            case ParticleShape.Confetti:
                // A lying bar of 56 by 24 pixels.
                canvas.DrawRoundRect(new SKRect(4f, c - 12f, ParticleSize - 4f, c + 12f), 4f, 4f, paint);
                break;
            case ParticleShape.Bubble:
                // The ring is 6 wide about radius 27, so it covers 24 to 30, and the faint disc of
                // radius 24 just meets its inner edge. The paint is shared by the three steps, so
                // style and colour must be set back before the solid highlight at the upper left.
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 6f;
                canvas.DrawCircle(c, c, c - 5f, paint);
                paint.Style = SKPaintStyle.Fill;
                paint.Color = SKColors.White.WithAlpha(90);
                canvas.DrawCircle(c, c, c - 8f, paint);
                paint.Color = SKColors.White;
                canvas.DrawOval(new SKRect(c - 16f, c - 20f, c - 4f, c - 10f), paint);
                break;
            default:
                // Any other shape is a plain disc.
                canvas.DrawCircle(c, c, c - 2f, paint);
                break;
        }
    }

    private static SKPath StarPath(float centre, int points, float outer, float inner)
    {
        var corners = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Even corners are tips and odd ones lie between them.
            float radius = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is straight up because y runs down here. With five
            // points each step is 36 degrees, and the first tip is at (32, 2).
            float angle = MathF.PI * i / points - MathF.PI / 2f;
            corners[i] = new SKPoint(centre + radius * MathF.Cos(angle), centre + radius * MathF.Sin(angle));
        }
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners, true);
        // The path outlives the builder and is the caller's to dispose.
        return builder.Detach();
    }
}
