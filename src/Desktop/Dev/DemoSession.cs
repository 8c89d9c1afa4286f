using System.Numerics;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;

namespace TidySchool.Desktop.Dev;

/// <summary>
/// Development scenes that exercise the window without the game: "DevShowcase" shows every kind of item,
/// "DevCanvases" scrubs two full-view canvases, "DevCanvasesFull" changes them all over every frame,
/// "DevBoard" draws a blackboard full of chalk strokes and "DevBoardEmpty" the same board bare;
/// "DevBoardLive" is "DevBoard" with every stroke counted as changing each frame, so none is kept,
/// and "DevBoardOver" with the board below counted as changing, so only the strokes are kept;
/// "DevBoard160" is the board with four times the strokes; "DevStroke" a stroke being drawn on it.
/// The back key quits.
/// </summary>
public sealed class DemoSession : IGameSession
{
    /// <summary>The development scenes this session knows.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["DevShowcase", "DevCanvases", "DevCanvasesFull", "DevBoard", "DevBoardEmpty", "DevBoardLive", "DevBoardOver", "DevBoard160", "DevStroke"];

    private readonly IDemoScene _scene;
    private readonly RenderFrame _frame = new();
    private bool _backWasHeld;

    public DemoSession(string scene, SessionServices services)
    {
        _scene = scene switch
        {
            "DevShowcase" => new ShowcaseScene(services.Assets, services.Audio),
            "DevCanvases" => new CanvasBenchScene(wholeLayerChanges: false),
            "DevCanvasesFull" => new CanvasBenchScene(wholeLayerChanges: true),
            "DevBoard" => new BoardBenchScene(withStrokes: true),
            "DevBoardEmpty" => new BoardBenchScene(withStrokes: false),
            "DevBoardLive" => new BoardBenchScene(withStrokes: true, changing: true),
            "DevBoardOver" => new BoardBenchScene(withStrokes: true, busyBelow: true),
            "DevBoard160" => new BoardBenchScene(withStrokes: true, strokes: 160),
            "DevStroke" => new StrokeBenchScene(),
            _ => throw new ArgumentException($"no scene named '{scene}' (the development scenes are {string.Join(", ", Scenes)})", SessionFactory.SceneParameter),
        };
        services.Log.Info($"Demo session: scene {scene}");
    }

    public int ScreenWidth { get; private set; } = DesktopGame.StartWidth;

    public int ScreenHeight { get; private set; } = DesktopGame.StartHeight;

    public bool QuitRequested { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(width, 1);
        ScreenHeight = Math.Max(height, 1);
    }

    public void Tick(float deltaTime, InputState input)
    {
        bool back = input.KeysHeld.Contains(Keys.Back);
        QuitRequested |= back && !_backWasHeld;
        _backWasHeld = back;
        _scene.Tick(deltaTime, input, ToWorld(input.PointerPosition));
    }

    public RenderFrame BuildFrame()
    {
        _frame.Clear();
        _scene.Build(_frame);
        return _frame;
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        var camera = _frame.Camera;
        return camera.Center + new Vector2(
            (screen.X / ScreenWidth - 0.5f) * 2f * camera.HalfWidth,
            (screen.Y / ScreenHeight - 0.5f) * 2f * camera.HalfHeight);
    }
}
