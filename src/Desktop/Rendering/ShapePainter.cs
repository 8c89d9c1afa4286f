/*
 * Turns meshes, lines, particles, text and UI images into textured triangles for the batch of the
 * shared DrawContext. Each Draw turns away input it cannot draw, gets a texture from the context,
 * sets the batch to plain mode and sends corners in world units with the colour on each vertex.
 * Sizes are multiplied by PixelsPerUnit where a texture is made to measure, and text divides by it
 * to get back to units. The line and fill buffers are refilled by each call that uses them, so
 * their contents last only until the next one and two draws must not overlap.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace TidySchool.Desktop.Rendering;

/// <summary>Draws the items that are not plain sprites: meshes, lines, particles, text and UI images.</summary>
public sealed class ShapePainter
{
    /// <summary>
    /// The middle of the one-texel white texture, so a plain line shows just its vertex colours.
    /// </summary>
    private static readonly XnaVector2 WhiteTexel = new(0.5f, 0.5f);

    private readonly DrawContext _context;
    private readonly LineGeometry _line = new();
    private readonly List<Vector2> _fill = new();

    public ShapePainter(DrawContext context)
    {
        _context = context;
    }

    public void Draw(MeshItem mesh)
    {
        int count = mesh.Vertices.Length;
        // A mesh that does not add up is dropped whole, before Begin is told how many vertices and
        // indices will follow.
        if (count == 0 || mesh.Uvs.Length != count || mesh.Triangles.Length % 3 != 0
            || !AllBelow(mesh.Triangles, count))
        {
            return;
        }
        var texture = _context.Canvases.Get(mesh.Texture, _context.Frame);
        var batch = _context.Batch;
        batch.SetMode(DrawMode.Plain);
        int first = batch.Begin(texture, count, mesh.Triangles.Length);
        var tint = DrawContext.Xna(mesh.Tint);
        for (int i = 0; i < count; i++)
        {
            batch.Vertex(DrawContext.Xna(mesh.Vertices[i]), tint, DrawContext.Xna(mesh.Uvs[i]));
        }
        foreach (int index in mesh.Triangles)
        {
            batch.Index(first, index);
        }
    }

    // A loop, not Any with a lambda: the lambda would capture the count and allocate each frame.
    private static bool AllBelow(int[] indices, int count)
    {
        foreach (int i in indices)
        {
            // As unsigned, a negative index becomes huge (-1 turns into 4294967295), so one
            // comparison turns away both ends of the range.
            if ((uint)i >= (uint)count)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Says which lines are stretches of a longer stroke (their end points only shape their corners).</summary>
    public LiveStrokes? Strokes { get; set; }

    public void Draw(LineItem line)
    {
        var (leadIn, leadOut) = Strokes?.Ends(line) ?? default;
        _line.Build(line, leadIn, leadOut);
        int vpp = _line.VerticesPerPoint;
        // Counted from the vertices that were built, not from the line's own points, so the pieces
        // below match the buffers.
        int points = _line.Positions.Count / vpp;
        if (_line.Indices.Count == 0)
        {
            return;
        }
        var batch = _context.Batch;
        batch.SetMode(DrawMode.Plain);
        batch.SetClip(line.Clip is { } clip ? _context.ClipPixels(clip.Min, clip.Max) : null);
        bool chalk = line.Style == LineStyle.Chalk;
        batch.SetCutout(chalk ? ChalkGrain.Cutout : 0f);
        // Chalk repeats its grain along the stroke, so it needs the wrapping sampler and the built
        // coordinates; other lines read the single white texel.
        var texture = chalk ? _context.Shapes.ChalkGrain : _context.Shapes.White;
        var sampler = chalk ? SamplerState.LinearWrap : null;
        int ips = _line.IndicesPerSegment;
        int pointsPerPiece = LineGeometry.PointsPerPiece(vpp, ips, PrimitiveBatch.MaxVertices, PrimitiveBatch.MaxIndices);
        // A long stroke is more than one batch holds: it goes in pieces that share their end point.
        for (int start = 0; start < points - 1; start = LineGeometry.PieceEnd(start, points, pointsPerPiece))
        {
            int end = LineGeometry.PieceEnd(start, points, pointsPerPiece);
            // Both ends count. With 2 vertices a point, a piece from point 10 to 14 has 5 points,
            // vertices 20 to 29 and the indices of 4 segments.
            int count = end - start + 1;
            int first = batch.Begin(texture, vpp * count, ips * (count - 1), sampler);
            for (int i = vpp * start; i < vpp * (end + 1); i++)
            {
                var uv = chalk ? DrawContext.Xna(_line.Uvs[i]) : WhiteTexel;
                batch.Vertex(DrawContext.Xna(_line.Positions[i]), DrawContext.Xna(_line.Colors[i]), uv);
            }
            for (int i = ips * start; i < ips * end; i++)
            {
                // The built indices count from the start of the whole stroke, while the batch
                // wants them from the start of this piece: in the example above 20 becomes 0.
                batch.Index(first, _line.Indices[i] - vpp * start);
            }
        }
        // Clip and cutout stay set on the batch, so they are put back here or the next item would
        // be cut as well.
        batch.SetClip(null);
        batch.SetCutout(0f);
    }

    public void Draw(ParticlesItem particles)
    {
        var texture = _context.Shapes.Particle(particles.Shape);
        var batch = _context.Batch;
        batch.SetMode(DrawMode.Plain);
        // By index: a foreach over the list's interface would allocate its enumerator each frame.
        var all = particles.Particles;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            float half = p.Size * 0.5f;
            float radians = p.Rotation * MathF.PI / 180f;
            var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * half;
            // The half side turned a quarter: size 2 at 90 degrees gives right (0, 1) and up (-1,
            // 0), so the quad turns about the particle's position.
            var up = new Vector2(-right.Y, right.X);
            batch.Quad(texture,
                DrawContext.Xna(p.Position - right - up), DrawContext.Xna(p.Position + right - up),
                DrawContext.Xna(p.Position + right + up), DrawContext.Xna(p.Position - right + up),
                new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f), DrawContext.Xna(p.Color));
        }
    }

    /// <summary>Makes the text's texture now, as the next frame will draw it, unless it is there already.</summary>
    public void Prepare(TextItem text)
    {
        if (!string.IsNullOrEmpty(text.Text) && text.Size > 0f && _context.PixelsPerUnit > 0f)
        {
            // The arguments must stay the same as those in Draw below, or the texture made here is
            // not the one looked up there.
            _context.Texts.Get(text.Text, text.Bold, text.Size * _context.PixelsPerUnit, text.Align, _context.Frame);
        }
    }

    public void Draw(TextItem text)
    {
        // Written as a negated comparison so that a NaN size is turned away too.
        if (string.IsNullOrEmpty(text.Text) || !(text.Size > 0f))
        {
            return;
        }
        float ppu = _context.PixelsPerUnit;
        var texture = _context.Texts.Get(text.Text, text.Bold, text.Size * ppu, text.Align, _context.Frame);
        float width = texture.Width / ppu, height = texture.Height / ppu, pad = TextTextures.PaddingPixels / ppu;
        // The texture has padding around the letters, so the quad is shifted by it and the letters
        // themselves meet the position. If the padding were 10 pixels, at 100 pixels a unit a 220
        // pixel texture aligned right at 5 would run from 2.9 to 5.1. Centred text needs no shift.
        float left = text.Align switch
        {
            TextAlign.Left => text.Position.X - pad,
            TextAlign.Right => text.Position.X + pad - width,
            _ => text.Position.X - width / 2f,
        };
        float bottom = text.Position.Y - height / 2f;
        _context.Batch.SetMode(DrawMode.Plain);
        _context.Batch.Quad(texture,
            new(left, bottom), new(left + width, bottom), new(left + width, bottom + height), new(left, bottom + height),
            new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f), DrawContext.Xna(text.Color));
    }

    public void Draw(ImageItem image)
    {
        _fill.Clear();
        FillGeometry.Build(image.FillMethod, image.FillAmount, _fill);
        if (_fill.Count == 0 || !(image.Size.X > 0f) || !(image.Size.Y > 0f))
        {
            return;
        }
        Microsoft.Xna.Framework.Graphics.Texture2D? texture;
        bool topRowFirst = true;
        float ppu = _context.PixelsPerUnit;
        if (image.Sprite is { } sprite)
        {
            (texture, topRowFirst) = _context.SpriteTexture(sprite, SpriteDensity.ScaleOf(image, sprite));
        }
        else
        {
            // Without a sprite the image is a white rounded rectangle made for its size in pixels,
            // coloured by the tint.
            texture = _context.Shapes.RoundedRect(image.Size.X * ppu, image.Size.Y * ppu, image.CornerRadius * ppu, _context.Frame);
        }
        if (texture is null)
        {
            return;
        }
        float radians = image.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var tint = DrawContext.Xna(image.Tint);
        var batch = _context.Batch;
        batch.SetMode(DrawMode.Plain);
        // The fill's points share no corners: each becomes one vertex and one index, three to a
        // triangle.
        int first = batch.Begin(texture, _fill.Count, _fill.Count);
        for (int i = 0; i < _fill.Count; i++)
        {
            var p = _fill[i];
            // Fill points run from 0 to 1 over the image; taking off a half makes it turn about
            // its centre. At size 4 by 2 the point (1, 0) becomes (2, -1), and at 90 degrees it
            // lands at the centre plus (1, 2).
            float x = (p.X - 0.5f) * image.Size.X, y = (p.Y - 0.5f) * image.Size.Y;
            var position = new XnaVector2(image.Center.X + x * cos - y * sin, image.Center.Y + x * sin + y * cos);
            // Taken from the fill point before it is sized and turned, so a partly filled image
            // shows part of its picture, not a squeezed one.
            batch.Vertex(position, tint, new XnaVector2(p.X, topRowFirst ? 1f - p.Y : p.Y));
            batch.Index(first, i);
        }
    }
}
