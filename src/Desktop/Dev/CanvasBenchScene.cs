/*
 * Keeps texture uploads busy by wiping canvas pixels on every tick. Tick derives one disc position
 * per layer from the accumulated time, scrubs there and under a held pointer, then applies the
 * texture; Build changes no pixels and only adds the meshes and a label. The layers are not
 * refilled, yet the load continues over cleared trails, because Scrub marks its square changed
 * even when nothing was left to wipe.
 */
using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>
/// Two full-view dirt layers of 1200 × 800 texels, each scrubbed by a moving disc every frame (or, in
/// the worst case, changed all over every frame): the load a cleaning scene puts on texture uploads.
/// </summary>
public sealed class CanvasBenchScene : IDemoScene
{
    private const int ScrubRadius = 40;

    private readonly ScrubCanvas[] _layers;
    private readonly bool _wholeLayerChanges;
    private float _time;

    public CanvasBenchScene(bool wholeLayerChanges)
    {
        _wholeLayerChanges = wholeLayerChanges;
        var size = new Vector2(10.8f, 7.2f);
        _layers =
        [
            new ScrubCanvas(1200, 800, Vector2.Zero, size, new Color32(139, 106, 79, 255), "bench dirt"),
            new ScrubCanvas(1200, 800, Vector2.Zero, size, new Color32(183, 165, 143, 200), "bench dust"),
        ];
    }

    public void Tick(float deltaTime, InputState input, Vector2 pointerWorld)
    {
        _time += deltaTime;
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            float t = _time * (1.3f + 0.4f * i);
            // The swing reaches 4.8 by 3.0 against half extents of 5.4 by 3.6; 40 texels are about
            // 0.36 units, so the moving disc is not cut by an edge.
            var at = new Vector2(4.8f * MathF.Sin(t), 3.0f * MathF.Sin(t * 1.7f + i));
            if (_wholeLayerChanges)
            {
                // Marks every texel as changed without rewriting any.
                layer.Texture.MarkChanged(new RectInt(0, 0, layer.Texture.Width, layer.Texture.Height));
            }
            layer.Scrub(at, ScrubRadius);
            if (input.PointerHeld)
            {
                layer.Scrub(pointerWorld, ScrubRadius);
            }
            layer.Texture.Apply();
        }
    }

    public void Build(RenderFrame frame)
    {
        frame.Background = Color.FromHex("#7ccf5a");
        foreach (var layer in _layers)
        {
            frame.World.Add(layer.Mesh);
        }
        frame.Ui.Add(new TextItem { Text = "Canvas bench", Position = new Vector2(0f, 3.2f), Size = 0.45f, Color = Color.FromHex("#4a3326") });
    }
}
