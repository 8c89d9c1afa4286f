using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Desktop.Window;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderFrame"/> into the letterboxed view: background, world items under the
/// camera, then UI and overlays with the camera at the origin; the bars around the view get a soft colour.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    public static readonly XnaColor BarColor = new(0xe8, 0xdf, 0xd0);

    private readonly GraphicsDevice _device;
    private readonly DrawContext _context;
    private readonly SpritePainter _sprites;
    private readonly ShapePainter _shapes;
    private readonly LineLayer _lines;
    private readonly StillLayer _still;
    private readonly SettleClock _settle = new();
    private readonly LiveStrokes _strokes = new();
    private readonly Action<Sprite, int> _prepare;

    /// <param name="faces">The font's faces, when their loading was begun earlier (<see cref="TextTextures.LoadFaces"/>).</param>
    public FrameRenderer(GraphicsDevice device, AssetStore assets, Action<string> warn, Task<Dictionary<bool, SkiaSharp.SKTypeface>>? faces = null)
    {
        _device = device;
        var uploader = GlUploader.TryCreate(warn);
        _context = new DrawContext
        {
            Batch = new PrimitiveBatch(device, warn),
            Sprites = new SpriteTextures(device, assets.RasterizeSprite, warn, uploader),
            Canvases = new CanvasTextures(device, uploader),
            Shapes = new ShapeTextures(device, uploader),
            Texts = new TextTextures(device, assets.FontPath, uploader, faces),
        };
        _context.Sprites.Costs = Costs;
        _context.Canvases.Costs = Costs;
        _context.Texts.Costs = Costs;
        _sprites = new SpritePainter(_context, device);
        _prepare = _context.Sprites.Prepare;
        if (assets.RasterCache is { } cache)
        {
            Pictures = new ScenePictures(assets, _context.Sprites, cache.Directory);
        }
        _shapes = new ShapePainter(_context) { Strokes = _strokes };
        _lines = new LineLayer(device, _context, _shapes, DrawItem);
        _still = new StillLayer(device, _context, DrawItem);
    }

    /// <summary>The layer that keeps the back of a scene while it stands still.</summary>
    public StillLayer Still => _still;

    /// <summary>The layer that keeps lines which have stopped changing.</summary>
    public LineLayer Lines => _lines;

    public PrimitiveBatch Batch => _context.Batch;

    /// <summary>Where drawing spent its time making textures (read with <see cref="TextureCosts.Take"/>).</summary>
    public TextureCosts Costs { get; } = new();

    /// <summary>Makes a text's texture ready for the next frame, at the scale the last frame was drawn.</summary>
    public void PrepareText(TextItem text) => _shapes.Prepare(text);

    public CanvasTextures Canvases => _context.Canvases;

    /// <summary>Gets expected scenes' pictures ready; null without a raster cache folder to keep its notes in.</summary>
    public ScenePictures? Pictures { get; }

    /// <summary>The GPU textures held now, and what they take at four bytes a texel.</summary>
    public (int Count, long Bytes) Textures =>
        (_context.Sprites.Count + _context.Canvases.Count + _context.Shapes.Count + _context.Texts.Count,
         _context.Sprites.Bytes + _context.Canvases.Bytes + _context.Shapes.Bytes + _context.Texts.Bytes);

    /// <summary>Textures uploaded (canvases and new sprites) since the last call.</summary>
    public int TakeUploads()
    {
        int n = _context.Canvases.Uploads + _context.Sprites.TakeUploads();
        _context.Canvases.ResetStats();
        return n;
    }

    public void Draw(RenderFrame frame, Letterbox view, long frameNumber)
    {
        _context.Frame = frameNumber;
        var camera = frame.Camera;
        float halfHeight = camera.HalfHeight > 0f ? camera.HalfHeight : 3.6f;
        float halfWidth = halfHeight * (camera.Aspect > 0f ? camera.Aspect : Letterbox.GameAspect);
        var worldProjection = Matrix.CreateOrthographicOffCenter(
            camera.Center.X - halfWidth, camera.Center.X + halfWidth, camera.Center.Y - halfHeight, camera.Center.Y + halfHeight, -1f, 1f);
        var worldTopLeft = new System.Numerics.Vector2(camera.Center.X - halfWidth, camera.Center.Y + halfHeight);
        if (!view.IsEmpty)
        {
            _context.PixelsPerUnit = view.Height / (2f * halfHeight);
            // Every picture this frame lacks starts at once, each on its own thread; drawing waits per picture.
            SpriteDensity.ForEachDrawn(frame, _context.PixelsPerUnit, _prepare);
            Pictures?.BeforeDraw(frame, _context.PixelsPerUnit);
            // Before the screen is touched: bringing the layer up to date draws into it.
            var layerView = new LayerView(view.Width, view.Height, camera.Center, halfWidth, halfHeight);
            long settle = _settle.Tick();
            if (!DeveloperSwitches.DrawEverything)
            {
                // A stroke being drawn: what it drew earlier is kept like a finished line, and only its end is drawn live.
                _strokes.Split(frame.World, settle);
            }
            _lines.Prepare(frame.World, frame.Background, settle, layerView, worldProjection, worldTopLeft);
            if (_lines.HoldsUnderlay || DeveloperSwitches.DrawEverything)
            {
                _still.Release();
            }
            else
            {
                _still.Prepare(frame.World, frame.Background, settle, layerView, worldProjection, worldTopLeft,
                    limit: _lines.Count > 0 ? _lines.Start : frame.World.Count);
            }
        }

        var full = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, full.BackBufferWidth, full.BackBufferHeight);
        _device.Clear(ClearOptions.Target | ClearOptions.Stencil | ClearOptions.DepthBuffer, BarColor, 1f, 0);
        _sprites.ForgetMasks();
        if (view.IsEmpty)
        {
            return;
        }
        _device.Viewport = new Viewport(view.X, view.Y, view.Width, view.Height);
        _context.ViewPixels = new Rectangle(view.X, view.Y, view.Width, view.Height);

        var batch = _context.Batch;
        if (_lines.HoldsUnderlay)
        {
            // The layer is the background and the world up to its last line, as they were drawn into it.
            batch.SetProjection(worldProjection);
            _context.ViewTopLeft = worldTopLeft;
            _lines.DrawWhole();
            DrawAll(frame.World, from: _lines.Start + _lines.Count);
        }
        else if (_still.Count > 0)
        {
            // The layer is the background and the world's still front, as they were drawn into it.
            batch.SetProjection(worldProjection);
            _context.ViewTopLeft = worldTopLeft;
            _still.Draw();
            DrawAll(frame.World, from: _still.Count, layerStart: _lines.Start, layerCount: _lines.Count);
        }
        else
        {
            batch.SetProjection(Matrix.CreateOrthographicOffCenter(-1f, 1f, -1f, 1f, -1f, 1f));
            batch.SetMode(DrawMode.Plain);
            batch.Quad(_context.Shapes.White, new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f),
                new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), DrawContext.Xna(frame.Background));

            batch.SetProjection(worldProjection);
            _context.ViewTopLeft = worldTopLeft;
            DrawAll(frame.World, layerStart: _lines.Start, layerCount: _lines.Count);
        }
        batch.SetProjection(Matrix.CreateOrthographicOffCenter(-halfWidth, halfWidth, -halfHeight, halfHeight, -1f, 1f));
        _context.ViewTopLeft = new System.Numerics.Vector2(-halfWidth, halfHeight);
        DrawAll(frame.Ui);
        DrawAll(frame.Overlay);
        batch.Flush();
        _context.Sprites.UploadKept(frameNumber);

        if (frameNumber % 60 == 0)
        {
            _context.Sprites.Sweep(frameNumber);
            _context.Canvases.Sweep(frameNumber);
            _context.Shapes.Sweep(frameNumber);
            _context.Texts.Sweep(frameNumber);
        }
    }

    public void Dispose()
    {
        _lines.Dispose();
        _still.Dispose();
        _context.Batch.Dispose();
        _context.Sprites.Dispose();
        _context.Canvases.Dispose();
        _context.Shapes.Dispose();
        _context.Texts.Dispose();
    }

    /// <param name="from">The first item to draw.</param>
    /// <param name="layerStart">Where the lines kept in the layer begin; they are drawn as the layer.</param>
    private void DrawAll(List<RenderItem> items, int from = 0, int layerStart = -1, int layerCount = 0)
    {
        for (int i = from; i < items.Count; i++)
        {
            if (i == layerStart && layerCount > 0)
            {
                _lines.Draw();
                i += layerCount - 1;
                continue;
            }
            DrawItem(items[i]);
        }
    }

    private void DrawItem(RenderItem item)
    {
        switch (item)
        {
            case SpriteItem sprite:
                _sprites.Draw(sprite);
                break;
            case MeshItem mesh:
                _shapes.Draw(mesh);
                break;
            case LineItem line:
                _shapes.Draw(line);
                break;
            case ParticlesItem particles:
                _shapes.Draw(particles);
                break;
            case TextItem text:
                _shapes.Draw(text);
                break;
            case ImageItem image:
                _shapes.Draw(image);
                break;
        }
    }
}
