using System.Numerics;
using TidySchool.Platform.Core;

namespace TidySchool.Tests.Game.Recording;

/// <summary>
/// Watches a scene frame by frame, after the frame's tweens have moved: the values of named
/// channels (positions, scales, a bar's fill) and the frames on which named conditions (cues) come
/// true. Its first record, made when it starts, holds the values before the first frame moved anything.
/// </summary>
internal sealed class SceneRecorder : Component
{
    private readonly Dictionary<string, Func<Vector3>> _channels = new();
    private readonly Dictionary<string, Func<bool>> _cues = new();
    private readonly Dictionary<string, bool> _held = new();

    public Dictionary<string, SortedDictionary<int, Vector3>> Series { get; } = new();
    public Dictionary<string, List<int>> CueFrames { get; } = new();

    /// <summary>The frame now being run, as the recorder numbers it.</summary>
    public int Frame => Engine.Time.FrameCount;

    public static SceneRecorder On(Engine engine) => engine.CreateObject("Recorder").AddComponent<SceneRecorder>();

    public SceneRecorder Watch(string name, Func<Vector3> read)
    {
        _channels[name] = read;
        Series[name] = new SortedDictionary<int, Vector3>();
        return this;
    }

    /// <summary>The scene's object of that name, shown or hidden.</summary>
    public GameObject Object(string name) => Engine.ActiveScene.AllObjects().First(o => o.Name == name && !o.IsDestroyed);

    /// <summary>Watches the local positions of the named objects of the scene, shown or hidden, each as a channel of its name.</summary>
    public SceneRecorder WatchLocalPositions(params string[] names)
    {
        foreach (var name in names)
        {
            var t = Object(name).Transform;
            Watch(name, () => t.LocalPosition);
        }
        return this;
    }

    /// <summary>Watches the progress bar "BarFilling" as the channel "bar": its fill, and the scene's dirt counter as the second value.</summary>
    public SceneRecorder WatchBar(Func<int> counter)
    {
        var bar = Engine.Find("BarFilling").GetComponent<TidySchool.Platform.UI.UIImage>()!;
        return Watch("bar", () => new Vector3(bar.FillAmount, counter(), 0f));
    }

    /// <summary>Notes every frame on which the condition turns true (the first frame too, if it holds then).</summary>
    public SceneRecorder Cue(string name, Func<bool> holds)
    {
        _cues[name] = holds;
        _held[name] = false;
        CueFrames[name] = new List<int>();
        return this;
    }

    /// <summary>Watches the celebrations: where the burst anchor is, and each frame a praise sounds.</summary>
    public SceneRecorder WatchCelebrations()
    {
        var anchor = Engine.Find("TaskParit").Transform;
        Watch(Celebrates.Anchor, () => anchor.LocalPosition);
        int heard = 0;
        return Cue(Celebrates.Cheer, () =>
        {
            int now = Engine.Audio.History.Count(s => s.Source.StartsWith("Front", StringComparison.Ordinal));
            bool more = now > heard;
            heard = now;
            return more;
        });
    }

    /// <summary>Watches the hint arrow: its world x and y, and its alpha as the third value.</summary>
    public SceneRecorder WatchArrow()
    {
        var arrow = Engine.Find("Arrow");
        var sprite = arrow.GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!;
        return Watch(Points.Arrow, () => new Vector3(arrow.Transform.Position.X, arrow.Transform.Position.Y, sprite.Color.A));
    }

    /// <summary>A condition that holds from the first frame <paramref name="first"/> held on, whenever <paramref name="then"/> holds.</summary>
    public static Func<bool> After(Func<bool> first, Func<bool> then)
    {
        bool seen = false;
        return () => (seen |= first()) && then();
    }

    /// <summary>
    /// The moments of a tool handed over by the scene: "T held" (its draw order raised to
    /// <paramref name="heldOrder"/>), "T let go", "T armed" (draggable), "T put away" (no longer
    /// draggable after it was) and "T away" (put away and arrived at the point it leaves to).
    /// </summary>
    public SceneRecorder CueTool(string tool, Func<bool> armed, int heldOrder, Vector2 away)
    {
        var go = Object(tool);
        var sprite = go.GetComponent<TidySchool.Platform.Graphics.SpriteRenderer>()!;
        Func<bool> held = () => sprite.SortingOrder == heldOrder;
        var putAway = After(armed, () => !armed());
        return Cue($"{tool} held", held)
            .Cue($"{tool} let go", After(held, () => !held()))
            .Cue($"{tool} armed", armed)
            .Cue($"{tool} put away", putAway)
            .Cue($"{tool} away", After(putAway, () => Near(go.Transform, away.X, away.Y)));
    }

    /// <summary>Whether the object's local position is at the point, to a ten-thousandth.</summary>
    public static bool Near(Transform t, float x, float y) =>
        MathF.Abs(t.LocalPosition.X - x) < 1e-4f && MathF.Abs(t.LocalPosition.Y - y) < 1e-4f;

    /// <summary>Notes a moment the test itself brings about between frames: the next frame is the first that can show it.</summary>
    public void Mark(string name)
    {
        if (!CueFrames.TryGetValue(name, out var frames))
        {
            CueFrames[name] = frames = new List<int>();
        }
        frames.Add(Frame + 1);
    }

    protected override void Start() => Record(Frame - 1, cues: false);

    protected override void LateUpdate() => Record(Frame, cues: true);

    private void Record(int frame, bool cues)
    {
        foreach (var (name, read) in _channels)
        {
            Series[name][frame] = read();
        }
        if (!cues)
        {
            return;
        }
        foreach (var (name, holds) in _cues)
        {
            bool now = holds();
            if (now && !_held[name])
            {
                CueFrames[name].Add(frame);
            }
            _held[name] = now;
        }
    }
}
