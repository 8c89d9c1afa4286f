using TidySchool.Game;
using TidySchool.Game.Autoplay;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;
using TidySchool.Platform.Settings;

namespace TidySchool.Bench;

/// <summary>
/// The game's own scenes on the headless host with the real assets: what one frame allocates on the
/// main thread (the tick and the draw list, as the window builds them), idle and while the robot
/// child's finger is down, and how much of a canvas layer each frame would send to the GPU.
/// </summary>
public static class SceneFrames
{
    private const int IdleFrames = 240;

    /// <summary>Every scene of the build list that has a layout, so scenes are measured as they arrive.</summary>
    public static IReadOnlyList<string> BuiltScenes()
    {
        var host = NewHost();
        var assets = new AssetStore(AssetStore.FindDefaultRoot());
        return host.Engine.SceneManager.BuildList.Where(s => assets.Exists("scenes", s, ".json")).ToList();
    }

    public static HeadlessHost NewHost(AssetStore? assets = null)
    {
        var host = new HeadlessHost(assets ?? new AssetStore(AssetStore.FindDefaultRoot()), new MemorySettings(), seed: 7,
            componentAssemblies: new[] { GameAssembly.Assembly });
        host.Engine.SceneManager.LoadBuildList();
        return host;
    }

    /// <summary>Bytes per frame once the scene has settled and nobody touches it.</summary>
    public static FrameFigures Idle(string scene)
    {
        var host = NewHost();
        host.LoadScene(scene);
        var input = new InputState();
        // Let the opening tweens and routines play out, and the jit settle.
        for (int i = 0; i < 300 && host.Engine.SceneManager.PendingScene is null; i++)
        {
            Frame(host, input);
        }
        var figures = new FrameFigures();
        for (int i = 0; i < IdleFrames && host.Engine.ActiveScene.Name == scene && host.Engine.SceneManager.PendingScene is null; i++)
        {
            figures.Add(Frame(host, input));
        }
        return figures;
    }

    /// <summary>
    /// Bytes per frame while the robot child plays the scene by its plan, counting the frames its
    /// finger is down (scrubbing, dragging); null when the robot has no plan for the scene.
    /// Each canvas texture's per-frame upload, as a share of its layer, is gathered on the way.
    /// </summary>
    public static (FrameFigures Alloc, UploadFigures Upload)? Playing(string scene, float maxSeconds = 240f)
    {
        if (ScenePlans.For(scene) is null)
        {
            return null;
        }
        var host = NewHost();
        host.LoadScene(scene);
        var robot = new RobotChild(host.Engine, area: 0, maxSeconds);
        var input = new InputState();
        var alloc = new FrameFigures();
        var upload = new UploadFigures();
        var rects = new List<RectInt>();
        int frame = 0;
        // The first pass warms the jit on the same path; only the second is counted.
        // Measured until the scene asks for the next one (which may not be built yet).
        while (!robot.Done && host.Engine.ActiveScene.Name == scene && host.Engine.SceneManager.PendingScene is null)
        {
            robot.NextFrame(input, host.FrameTime);
            long bytes = Frame(host, input, out var drawn);
            bool held = input.PointerHeld;
            foreach (var item in drawn.World)
            {
                if (item is MeshItem mesh)
                {
                    rects.Clear();
                    mesh.Texture.TakePendingUploads(rects);
                    if (held)
                    {
                        upload.Add(rects, mesh.Texture.Width * (long)mesh.Texture.Height);
                    }
                }
            }
            if (held && frame++ > 30)
            {
                alloc.Add(bytes);
            }
        }
        return (alloc, upload);
    }

    private static long Frame(HeadlessHost host, InputState input) => Frame(host, input, out _);

    private static long Frame(HeadlessHost host, InputState input, out RenderFrame drawn)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(input);
        drawn = host.Engine.BuildFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

public sealed class FrameFigures
{
    private readonly List<long> _bytes = new();

    public int Frames => _bytes.Count;

    public void Add(long bytes) => _bytes.Add(bytes);

    public long Median => _bytes.Count == 0 ? 0 : _bytes.Order().ElementAt(_bytes.Count / 2);

    public long Max => _bytes.Count == 0 ? 0 : _bytes.Max();

    public double Mean => _bytes.Count == 0 ? 0 : _bytes.Average();

    public override string ToString() => $"{Median} B per frame median (mean {Mean:0}, max {Max} over {Frames} frames)";
}

public sealed class UploadFigures
{
    private readonly List<double> _shares = new();

    public void Add(List<RectInt> rects, long layerTexels)
    {
        long texels = 0;
        foreach (var r in rects)
        {
            texels += r.Width * (long)r.Height;
        }
        if (texels > 0)
        {
            _shares.Add(100.0 * texels / layerTexels);
        }
    }

    public int Frames => _shares.Count;

    public double Mean => _shares.Count == 0 ? 0 : _shares.Average();

    public double Max => _shares.Count == 0 ? 0 : _shares.Max();

    public int Over(double percent) => _shares.Count(s => s > percent);
}
