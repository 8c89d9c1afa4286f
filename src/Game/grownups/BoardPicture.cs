using System.Numerics;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Pictures;

namespace TidySchool.Game.GrownUps;

/// <summary>
/// The open chalk board as a picture: the board, every stroke on it in its colour and width in the
/// order they were drawn (the duster's wide dark strokes covering what they wiped), and the wooden
/// frame over the edges, as the close-up shows it. What is taken from the scene is copied at once;
/// the drawing itself can then run on any thread.
/// </summary>
public sealed class BoardPicture
{
    public const float PixelsPerUnit = 100f;

    private readonly AssetStore _assets;
    private readonly Layer? _board;
    private readonly Layer? _frame;
    private readonly (Vector2 Min, Vector2 Max) _area;
    private readonly List<Stroke> _strokes;

    private BoardPicture(AssetStore assets, Layer? board, Layer? frame, (Vector2, Vector2) area, List<Stroke> strokes)
    {
        _assets = assets;
        _board = board;
        _frame = frame;
        _area = area;
        _strokes = strokes;
    }

    /// <summary>Strokes with some part on the board (a press on a chalk or on done starts one elsewhere).</summary>
    public int StrokesOnBoard { get; private set; }

    /// <summary>Changes whenever something new is drawn on the board.</summary>
    public long Signature { get; private set; }

    /// <summary>The board as it stands; null when the scene has no board surface or the game no sprites.</summary>
    public static BoardPicture? Take(Engine engine, string boardName, string frameName, string strokesName)
    {
        if (engine.Assets is not { } assets || engine.FindOrNull(boardName)?.GetComponent<SpriteRenderer>() is not { Sprite: not null } boardRenderer)
        {
            return null;
        }
        var board = Layer.Of(boardRenderer);
        var frame = engine.FindOrNull(frameName)?.GetComponent<SpriteRenderer>() is { Sprite: not null } f ? Layer.Of(f) : null;
        var area = frame?.Bounds ?? board.Bounds;
        var strokes = new List<Stroke>();
        if (engine.FindOrNull(strokesName) is { } parent)
        {
            foreach (var line in parent.GetComponentsInChildren<LineRenderer>())
            {
                if (line.IsLive && line.PositionCount > 0)
                {
                    strokes.Add(Stroke.Of(line, strokes.Count));
                }
            }
        }
        strokes.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        var picture = new BoardPicture(assets, board, frame, area, strokes);
        long signature = 17;
        foreach (var s in strokes)
        {
            if (s.Touches(board.Bounds))
            {
                picture.StrokesOnBoard++;
                signature = signature * 31 + s.Points.Length * 7919 + s.Order;
            }
        }
        picture.Signature = signature;
        return picture;
    }

    public RasterImage Draw()
    {
        var (min, max) = _area;
        int width = Math.Max(1, (int)MathF.Round((max.X - min.X) * PixelsPerUnit));
        int height = Math.Max(1, (int)MathF.Round((max.Y - min.Y) * PixelsPerUnit));
        var canvas = new PictureCanvas(width, height);
        if (_board is { } board)
        {
            DrawLayer(canvas, board);
        }
        var clip = _board is { } b ? PixelRect(b.Bounds) : new RectInt(0, 0, width, height);
        var points = new List<Vector2>();
        foreach (var stroke in _strokes)
        {
            points.Clear();
            foreach (var p in stroke.Points)
            {
                points.Add(ToPixels(p));
            }
            canvas.DrawStroke(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), stroke.Width * PixelsPerUnit, stroke.Color, clip);
        }
        if (_frame is { } frame)
        {
            DrawLayer(canvas, frame);
        }
        return canvas.ToImage();
    }

    private void DrawLayer(PictureCanvas canvas, Layer layer)
    {
        var (min, max) = layer.Bounds;
        float scale = MathF.Max((max.X - min.X) / layer.Sprite.Width, (max.Y - min.Y) / layer.Sprite.Height);
        var image = _assets.RasterizeSprite(layer.Sprite, PixelsPerUnit * scale);
        var topLeft = ToPixels(new Vector2(min.X, max.Y));
        canvas.DrawImage(image, topLeft.X, topLeft.Y, (max.X - min.X) * PixelsPerUnit, (max.Y - min.Y) * PixelsPerUnit);
    }

    private Vector2 ToPixels(Vector2 world) => new((world.X - _area.Min.X) * PixelsPerUnit, (_area.Max.Y - world.Y) * PixelsPerUnit);

    private RectInt PixelRect((Vector2 Min, Vector2 Max) world)
    {
        var a = ToPixels(new Vector2(world.Min.X, world.Max.Y));
        var b = ToPixels(new Vector2(world.Max.X, world.Min.Y));
        int x0 = (int)MathF.Round(a.X), y0 = (int)MathF.Round(a.Y);
        return new RectInt(x0, y0, (int)MathF.Round(b.X) - x0, (int)MathF.Round(b.Y) - y0);
    }

    private sealed record Layer(Sprite Sprite, (Vector2 Min, Vector2 Max) Bounds)
    {
        public static Layer Of(SpriteRenderer renderer) => new(renderer.Sprite!, renderer.Bounds);
    }

    private sealed record Stroke(Vector2[] Points, float Width, Color32 Color, int Order, int Index)
    {
        public static Stroke Of(LineRenderer line, int index)
        {
            var points = new Vector2[line.PositionCount];
            for (int i = 0; i < points.Length; i++)
            {
                var p = line.GetPosition(i);
                var world = line.UseWorldSpace ? p : line.Transform.TransformPoint(p);
                points[i] = new Vector2(world.X, world.Y);
            }
            // Chalk strokes keep one width and one colour from end to end; a taper is drawn at its mean.
            return new Stroke(points, (line.StartWidth + line.EndWidth) / 2f * line.WidthScale, line.StartColor.ToColor32(), line.SortingOrder, index);
        }

        public bool Touches((Vector2 Min, Vector2 Max) area)
        {
            float r = Width / 2f;
            foreach (var p in Points)
            {
                if (p.X >= area.Min.X - r && p.X <= area.Max.X + r && p.Y >= area.Min.Y - r && p.Y <= area.Max.Y + r)
                {
                    return true;
                }
            }
            return false;
        }
    }
}
