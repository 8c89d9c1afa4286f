using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// Lines that have stopped changing, drawn once into a texture the size of the view and then laid
/// over the frame in their place in the draw order: a board full of chalk costs one textured quad
/// a frame instead of tens of thousands of triangles. <see cref="LineLayerPlan"/> decides which
/// lines; the pixels are the ones drawing the lines straight onto the screen gives. When what lies
/// below the lines stays the same too (<see cref="Underlay"/>), the layer holds all of it, from the
/// background up, and is copied in at the start of the frame instead of being laid over it.
/// </summary>
public sealed class LineLayer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly DrawContext _context;
    private readonly ShapePainter _shapes;
    private readonly LineLayerPlan _plan = new();
    private readonly Underlay _underlay;
    private readonly Action<RenderItem> _drawItem;
    private RenderTarget2D? _target;
    private bool _reset;
    // What the layer has drawn, in view pixels (top left origin): only that much is laid over the frame.
    private int _left, _top, _right, _bottom;

    /// <param name="drawItem">Draws one world item as the frame would (for what lies below the lines).</param>
    public LineLayer(GraphicsDevice device, DrawContext context, ShapePainter shapes, Action<RenderItem> drawItem)
    {
        _device = device;
        _context = context;
        _shapes = shapes;
        _drawItem = drawItem;
        _underlay = new Underlay(context);
        _device.DeviceReset += OnDeviceReset;
    }

    /// <summary>Index in the world list of the first line the layer stands for; -1 without a layer.</summary>
    public int Start => _plan.Count > 0 ? _plan.Start : -1;

    public int Count => _plan.Count;

    /// <summary>The layer also holds the background and every world item before <see cref="Start"/>.</summary>
    public bool HoldsUnderlay { get; private set; }

    /// <summary>Lines drawn into the layer since the last call (for statistics and tests).</summary>
    public int TakeDrawn()
    {
        int n = _drawn;
        _drawn = 0;
        return n;
    }

    private int _drawn;

    /// <summary>
    /// Brings the layer up to date with this frame's world items. Runs before anything of the frame
    /// is drawn to the screen, since it switches the device to the layer and back.
    /// </summary>
    public void Prepare(List<RenderItem> world, Platform.Graphics.Color background, long frame, LayerView view,
        Matrix projection, System.Numerics.Vector2 topLeft)
    {
        bool lost = _reset;
        _reset = false;
        _plan.Update(world, frame, view, lost);
        if (_plan.Step == LayerStep.Drop || _plan.Count == 0)
        {
            HoldsUnderlay = false;
            _target?.Dispose();
            _target = null;
            return;
        }
        bool underlay = _underlay.Settled(world, _plan.Start, background, frame, LineLayerPlan.SettleFrames);
        // Taking the underlay in, or letting it go, means drawing the layer again from nothing.
        bool redraw = _plan.Step == LayerStep.Redraw || underlay != HoldsUnderlay;
        HoldsUnderlay = underlay;
        if (!redraw && _plan.Step == LayerStep.Keep)
        {
            return;
        }
        int from = redraw ? 0 : _plan.From;
        int to = _plan.Count;
        if (_target is null || _target.Width != view.Width || _target.Height != view.Height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, view.Width, view.Height, false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        _device.SetRenderTarget(_target);
        var batch = _context.Batch;
        var viewPixels = _context.ViewPixels;
        var viewTopLeft = _context.ViewTopLeft;
        _context.ViewPixels = new Rectangle(0, 0, view.Width, view.Height);
        _context.ViewTopLeft = topLeft;
        batch.SetProjection(projection);
        if (redraw)
        {
            _device.Clear(underlay ? DrawContext.Xna(background) : XnaColor.Transparent);
            (_left, _top, _right, _bottom) = (view.Width, view.Height, 0, 0);
            if (underlay)
            {
                batch.SetBlending(Blending.Straight);
                for (int i = 0; i < _plan.Start; i++)
                {
                    _drawItem(world[i]);
                }
            }
        }
        // Over an opaque picture straight blending is exact; a see-through layer keeps its colour premultiplied.
        batch.SetBlending(underlay ? Blending.Straight : Blending.IntoLayer);
        for (int k = from; k < to; k++)
        {
            var line = (LineItem)world[_plan.Start + k];
            _shapes.Draw(line);
            Grow(line);
            _drawn++;
        }
        batch.Flush();
        batch.SetBlending(Blending.Straight);
        _device.SetRenderTarget(null);
        _context.ViewPixels = viewPixels;
        _context.ViewTopLeft = viewTopLeft;
    }

    /// <summary>Copies the whole layer in: call in place of the background and the world up to its last line.</summary>
    public void DrawWhole()
    {
        if (_target is null)
        {
            return;
        }
        _context.CopyViewLayer(_target);
    }

    /// <summary>Lays the layer over the frame: call in place of drawing its lines.</summary>
    public void Draw()
    {
        if (_target is null || _right <= _left || _bottom <= _top)
        {
            return;
        }
        var batch = _context.Batch;
        float ppu = _context.PixelsPerUnit;
        var origin = _context.ViewTopLeft;
        float x0 = origin.X + _left / ppu, x1 = origin.X + _right / ppu;
        float y0 = origin.Y - _bottom / ppu, y1 = origin.Y - _top / ppu;
        float w = _target.Width, h = _target.Height;
        batch.SetMode(DrawMode.Plain);
        batch.SetBlending(Blending.Layer);
        // Rows of a render target run top first.
        batch.Quad(_target, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1),
            new(_left / w, _bottom / h), new(_right / w, _bottom / h), new(_right / w, _top / h), new(_left / w, _top / h),
            XnaColor.White, SamplerState.PointClamp);
        batch.SetBlending(Blending.Straight);
    }

    public void Dispose()
    {
        _device.DeviceReset -= OnDeviceReset;
        _target?.Dispose();
    }

    private void OnDeviceReset(object? sender, EventArgs e)
    {
        _reset = true;
        _plan.Forget();
    }

    // Widens the drawn area by the line's points and the most a mitred corner can stick out.
    private void Grow(LineItem line)
    {
        float reach = 3.5f * MathF.Max(line.StartWidth, line.EndWidth) * 0.5f * LineGeometry.ChalkOuter;
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var p in line.Points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y))
            {
                min = System.Numerics.Vector2.Min(min, p);
                max = System.Numerics.Vector2.Max(max, p);
            }
        }
        if (min.X > max.X)
        {
            return;
        }
        min -= new System.Numerics.Vector2(reach);
        max += new System.Numerics.Vector2(reach);
        if (line.Clip is { } clip)
        {
            min = System.Numerics.Vector2.Max(min, clip.Min);
            max = System.Numerics.Vector2.Min(max, clip.Max);
        }
        var r = _context.ClipPixels(min, max);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }
        // One pixel more on every side for the edge pixels that rounding leaves out.
        var view = _context.ViewPixels;
        _left = Math.Max(0, Math.Min(_left, r.Left - 1));
        _top = Math.Max(0, Math.Min(_top, r.Top - 1));
        _right = Math.Min(view.Width, Math.Max(_right, r.Right + 1));
        _bottom = Math.Min(view.Height, Math.Max(_bottom, r.Bottom + 1));
    }
}
