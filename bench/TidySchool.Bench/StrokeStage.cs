using System.Numerics;
using TidySchool.Game;
using TidySchool.Game.Mechanics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;

namespace TidySchool.Bench;

/// <summary>
/// A 1200 × 800 dirt layer covering the view, scrubbed the way a finger does: each frame the stamp
/// moves a few texels along a wavy path, joins the last position with a line, and uploads.
/// </summary>
public sealed class StrokeStage
{
    private readonly TarselMasking _canvas;
    private int _frame;
    private int _lastX, _lastY;

    public StrokeStage(int brushSize)
    {
        Host = new HeadlessHost(componentAssemblies: new[] { GameAssembly.Assembly });
        Host.Engine.SceneManager.RegisterCodeScene("BenchScrub", (engine, _) =>
        {
            engine.CreateObject("Main Camera").AddComponent<Camera>();
            engine.CreateObject("EventSystem");
            var go = engine.CreateObject("Dust");
            go.AddComponent<MeshFilter>().Mesh = Mesh.Quad(10.8f, 7.2f);
            var picture = new Texture2D(StampSetup.Width, StampSetup.Height, "dirt");
            new Random(3).NextBytes(picture.Pixels);
            go.AddComponent<MeshRenderer>().Material = new Material("DirtLayer") { MainTexture = picture };
            go.AddComponent<MeshCollider>();
            var canvas = go.AddComponent<TarselMasking>();
            canvas.brushSize = brushSize;
            canvas.stopTouch = true;
        });
        Host.LoadScene("BenchScrub");
        _canvas = Host.Engine.Find("Dust").RequireComponent<TarselMasking>();
        _canvas.SetBrushSize(brushSize);
        _canvas.DrawingTexture!.TakePendingUpload();
        (_lastX, _lastY) = Position(0);
    }

    private readonly List<RectInt> _rects = new();

    public HeadlessHost Host { get; }

    public TarselMasking Canvas => _canvas;

    /// <summary>About 6 texels a frame, as a child's brisk rub at 60 frames a second.</summary>
    private static (int X, int Y) Position(int frame)
    {
        float t = frame * 0.01f;
        return ((int)(600 + 450 * MathF.Sin(t)), (int)(400 + 250 * MathF.Sin(t * 2.3f)));
    }

    /// <summary>The canvas's painting frame: stamp, line, upload of the changed rectangle. Returns the bytes uploaded.</summary>
    public long PaintFrame()
    {
        var (x, y) = Position(++_frame);
        _canvas.DrawCircle(x, y);
        _canvas.DrawLine(_lastX, _lastY, x, y);
        (_lastX, _lastY) = (x, y);
        _canvas.UpdateTexture();
        _rects.Clear();
        _canvas.DrawingTexture!.TakePendingUploads(_rects);
        long bytes = 0;
        foreach (var r in _rects)
        {
            bytes += (long)r.Width * r.Height * 4;
        }
        return bytes;
    }
}
