using System.Numerics;
using TidySchool.Game.Shell;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Game.Scenes.Classroom;

/// <summary>
/// Drawing on the open board: every press starts a new stroke in the chosen chalk's colour (or,
/// with the duster held, a wide near-black one that covers the chalk) and the stroke follows the
/// finger until it lifts. Each stroke is drawn above all earlier ones, across visits too, and
/// shows only on the board's face, in the close-up and on the small board alike.
/// </summary>
public sealed class BlackBoardHandler : Component
{
    public const int DusterChalk = 5;
    public const float ChalkWidth = 0.1f;
    public const float DusterWidth = 0.8f;

    /// <summary>
    /// The highest draw order a stroke gets: the hint arrow (150), the celebration (300) and the
    /// close-up's frame, tray and tools (450 on) stay above the chalk however many strokes there
    /// are. Strokes at this order still stack by age, the newest on top.
    /// </summary>
    public const int TopStrokeOrder = 149;

    public Line? currentLine;
    public GameObject linePrefab = null!;
    public Transform drawContents = null!;
    public int linesCount;
    public static int currentSortingOrder = 50;
    public Color[] Colors = new Color[6];
    public Vector3 clickPosition;

    protected override void Start()
    {
        linePrefab = Find(BlackBoardCleaning.SceneName).RequireComponent<BlackBoardCleaning>().lines;
        drawContents = Find("DrawContent").Transform;
        Colors[0] = new Color(0.91764706f, 0.91764706f, 0.91764706f, 1f);
        Colors[1] = new Color(0.96862745f, 0.49019608f, 0.9411765f, 1f);
        Colors[2] = new Color(0.91764706f, 0.81960785f, 0.003921569f, 1f);
        Colors[3] = new Color(0.007843138f, 0.9137255f, 0.94509804f, 1f);
        Colors[4] = new Color(0.29803923f, 0.9254902f, 0.12941177f, 1f);
        Colors[5] = new Color(0.050980393f, 0.050980393f, 0.050980393f, 1f);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerDown)
        {
            StartStroke();
        }
        if (currentLine is not null)
        {
            var s = input.PointerPosition;
            var world = Engine.MainCamera.ScreenToWorld(new Vector3(s.X, s.Y, 0f));
            clickPosition = new Vector3(world.X, world.Y, 0f);
            currentLine.AddPoint(clickPosition);
        }
        if (input.PointerUp)
        {
            currentLine = null;
            StopSound();
        }
    }

    private void StartStroke()
    {
        var stroke = Engine.Instantiate(linePrefab, Vector3.Zero, 0f, drawContents);
        stroke.Name = "Line";
        currentLine = stroke.RequireComponent<Line>();
        linesCount++;
        currentSortingOrder++;
        currentLine.SetSortingOrder(Math.Min(currentSortingOrder, TopStrokeOrder));
        int chalk = GameManager.Instance.chalkNumber;
        if (stroke.GetComponent<LineRenderer>() is { } polyline)
        {
            // The duster's wipe stays flat and solid, so it covers the chalk's grain completely.
            polyline.Style = chalk == DusterChalk ? LineStyle.Plain : LineStyle.Chalk;
            polyline.ClipRect = FaceIn(stroke.Transform);
        }
        float width;
        if (chalk == DusterChalk)
        {
            Engine.Log.Debug("Abc");
            width = DusterWidth;
        }
        else
        {
            Engine.Log.Debug("efg");
            width = ChalkWidth;
        }
        currentLine.startWidth = width;
        currentLine.endWidth = width;
        currentLine.color = Colors[Math.Clamp(chalk, 0, Colors.Length - 1)];
        PlaySound(chalk == DusterChalk ? "DusterSound" : "ChalkSound");
    }

    /// <summary>The board's face in the stroke's own space, which is where its points are.</summary>
    private (Vector2 Min, Vector2 Max) FaceIn(Transform stroke)
    {
        var (min, max) = GameObject.RequireComponent<SpriteRenderer>().Bounds;
        var a = stroke.InverseTransformPoint(new Vector3(min, 0f));
        var b = stroke.InverseTransformPoint(new Vector3(max, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // The scribble of chalk, or the duster's rub, for as long as the finger draws.
    private void PlaySound(string name)
    {
        StopSound();
        if (Engine.FindOrNull(name)?.GetComponent<AudioSource>() is { } sound)
        {
            sound.Play();
        }
    }

    private void StopSound()
    {
        foreach (var name in new[] { "ChalkSound", "DusterSound" })
        {
            if (Engine.FindOrNull(name)?.GetComponent<AudioSource>() is { IsPlaying: true } sound)
            {
                sound.Stop();
            }
        }
    }
}
