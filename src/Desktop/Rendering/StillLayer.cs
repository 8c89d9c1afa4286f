using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TidySchool.Platform.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace TidySchool.Desktop.Rendering;

/// <summary>
/// What has stood still at the back of a scene — the background and the world items in front of
/// it up to the first one that moves or changes — drawn once into a texture the size of the view
/// and copied in as one quad at the start of each frame, instead of drawn picture by picture. On a
/// machine drawing with software OpenGL this is most of a frame's cost. <see cref="StillLayerPlan"/>
/// decides how much; the pixels are the ones drawing it all straight onto the screen gives.
/// </summary>
public sealed class StillLayer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly DrawContext _context;
    private readonly StillLayerPlan _plan = new();
    private readonly List<StillKey> _keys = new();
    private readonly Action<RenderItem> _drawItem;
    private RenderTarget2D? _target;
    private bool _reset;

    /// <param name="drawItem">Draws one world item as the frame would.</param>
    public StillLayer(GraphicsDevice device, DrawContext context, Action<RenderItem> drawItem)
    {
        _device = device;
        _context = context;
        _drawItem = drawItem;
        _device.DeviceReset += OnDeviceReset;
    }

    /// <summary>How many world items from the front the layer stands for, background included (0: none).</summary>
    public int Count => _target is null ? 0 : _plan.Count;

    /// <summary>Layers drawn since the last call (for statistics and tests).</summary>
    public int TakeDrawn()
    {
        int n = _drawn;
        _drawn = 0;
        return n;
    }

    private int _drawn;

    /// <summary>
    /// Brings the layer up to date with this frame. Runs before anything of the frame is drawn to
    /// the screen, since drawing the layer switches the device to it and back.
    /// </summary>
    /// <param name="limit">Items from here on may not go in the layer (lines another layer keeps).</param>
    public void Prepare(List<RenderItem> world, Platform.Graphics.Color background, long frame, LayerView view,
        Matrix projection, System.Numerics.Vector2 topLeft, int limit)
    {
        bool lost = _reset;
        _reset = false;
        _keys.Clear();
        int n = Math.Min(limit, world.Count);
        for (int i = 0; i < n && StillKey.Of(_context, world[i], out var key); i++)
        {
            _keys.Add(key);
        }
        _plan.Update(_keys, background, frame, view, lost);
        if (_plan.Count == 0)
        {
            _target?.Dispose();
            _target = null;
            return;
        }
        if (!_plan.Redraw && _target is not null)
        {
            return;
        }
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
        _device.Clear(DrawContext.Xna(background));
        batch.SetBlending(Blending.Straight);
        for (int i = 0; i < _plan.Count; i++)
        {
            _drawItem(world[i]);
        }
        batch.Flush();
        _device.SetRenderTarget(null);
        _context.ViewPixels = viewPixels;
        _context.ViewTopLeft = viewTopLeft;
        _drawn++;
    }

    /// <summary>Copies the layer in: call in place of the background and the world items it stands for.</summary>
    public void Draw()
    {
        if (_target is null)
        {
            return;
        }
        _context.CopyViewLayer(_target);
    }

    /// <summary>Another layer holds the back of the frame: this one lets its picture go.</summary>
    public void Release()
    {
        _target?.Dispose();
        _target = null;
        _plan.Forget();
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
}
