using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using TidySchool.Desktop.Audio;
using TidySchool.Desktop.CommandLine;
using TidySchool.Desktop.Input;
using TidySchool.Desktop.Rendering;
using TidySchool.Desktop.Window;
using TidySchool.Platform.Assets;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Logging;

namespace TidySchool.Desktop;

/// <summary>
/// The window: each frame reads the devices into the session's input, ticks the session with the
/// frame time (none while minimised), and draws the frame it builds, letterboxed to the game's aspect.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int StartWidth = 1200;
    public const int StartHeight = 800;

    // A long stall (a debugger, a dragged window) must not throw the game a whole second at once.
    private const float MaxDeltaTime = 1f / 3f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopOptions _options;
    private readonly Log _log;
    private readonly AssetStore _assets;
    private readonly IFrameAudio _audio;
    private readonly InputReader _input;
    private readonly StateReport? _stateReport;
    private readonly WindowStateProbe _windowState = new();
    private readonly Stopwatch _clock = new();
    private IGameSession? _session;
    private FrameRenderer? _renderer;
    private Letterbox _view;
    private long _framesDrawn;
    private bool _paused;
    private readonly FrameStats? _stats;
    private string? _appearing;
    private long _appearingSince;
    private long _tickEnded;
    private long _frameBuilt;
    private long _drawn;
    private string? _drawCosts;
    private Action<TidySchool.Platform.Graphics.TextItem>? _prepareText;
    private bool _f11WasDown;
    private int _hubFrames = -1;
    private string? _memoryReport;
    private int? _fullScreenSeen;
    private bool _resizing;
    private (int Width, int Height) _windowedSize = (StartWidth, StartHeight);

    public DesktopGame(DesktopOptions options, Log log, AssetStore assets, IFrameAudio audio)
    {
        _options = options;
        _log = log;
        _assets = assets;
        _audio = audio;
        _input = new InputReader(options.Verbose ? log.Debug : null);
        _stateReport = options.Verbose ? new StateReport(log) : null;
        _stats = options.Stats ? new FrameStats() : null;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SupportedOrientations = DisplayOrientation.LandscapeLeft | DisplayOrientation.LandscapeRight,
            HardwareModeSwitch = false,
            // A frame-rate measurement wants what the machine can do, not the display's refresh.
            SynchronizeWithVerticalRetrace = options.FpsSeconds is null,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "Tidy School";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
    }

    /// <summary>The way from launch to the first frame, told with <c>--stats</c>; null when not kept.</summary>
    public StartupTimes? Startup { get; set; }

    /// <summary>Work begun at launch that the first frame can use.</summary>
    public EarlyStart? Early { get; set; }

    /// <summary>Set by whoever creates the session once the window exists.</summary>
    public Func<IGameSession>? CreateSession { get; set; }

    /// <summary>When set, the robot child's finger takes the place of the mouse and touch screen.</summary>
    public IAutoplay? Autoplay { get; set; }

    /// <summary>Why the screenshot asked for could not be written; null when it was, or none was asked for.</summary>
    public string? ScreenshotFailure { get; private set; }

    public void RequestQuit() => Exit();

    protected override void LoadContent()
    {
        Startup?.Mark("graphics");
        _renderer = new FrameRenderer(GraphicsDevice, _assets, _log.Warning, Early?.Faces);
        Startup?.Mark("renderer");
        _prepareText = _renderer.PrepareText;
        _session = CreateSession?.Invoke() ?? throw new InvalidOperationException("the window was started without a game session");
        Startup?.Mark("session");
        if (_session is TidySchool.Platform.Core.Engine engine && _renderer.Pictures is { } pictures)
        {
            pictures.NextOf = engine.SceneManager.NextOf;
            engine.SceneManager.SceneExpected += pictures.Expect;
            engine.SceneManager.SceneLoaded += scene => pictures.Shown(scene.Name);
            pictures.Shown(engine.ActiveScene.Name);
            if (engine.SceneManager.NextOf(engine.ActiveScene.Name) is { } next)
            {
                pictures.Expect(next);
            }
        }
        if (_session is TidySchool.Platform.Core.Engine game)
        {
            game.SceneManager.SceneLoaded += scene => _hubFrames = scene.Name == Hub ? 0 : -1;
        }
        _view = CurrentLetterbox();
        _session.SetScreenSize(_view.Width, _view.Height);
        FollowTouchPanel();
        if (!_windowState.CanTell)
        {
            _log.Warning("This system does not say when the window is minimised; the game keeps running then.");
        }
        _clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_session is null)
        {
            return;
        }
        bool minimised = _windowState.IsMinimised(Window.Handle);
        if (minimised != _paused)
        {
            _paused = minimised;
            _audio.SetPaused(minimised);
        }
        if (minimised)
        {
            SuppressDraw();
            return;
        }
        ToggleFullScreenOnF11();
        FollowFullScreenSetting();
        var view = CurrentLetterbox();
        if (view != _view)
        {
            _view = view;
            _session.SetScreenSize(view.Width, view.Height);
            FollowTouchPanel();
        }
        if (_stats is not null && _session is TidySchool.Platform.Core.Engine { SceneManager.PendingScene: { } next })
        {
            // This tick loads the next scene: time it through the draw that first shows it.
            _appearing = next;
            _appearingSince = Stopwatch.GetTimestamp();
        }
        float deltaTime = Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxDeltaTime);
        var input = _input.Read(_view, IsActive);
        if (Autoplay is { } robot)
        {
            int finished = robot.AreasFinished;
            input = robot.NextInput(deltaTime);
            if (robot.AreasFinished != finished && _options.Verbose)
            {
                _memoryReport = $"area {robot.Area} ({robot.AreasFinished} of {robot.AreasToPlay})";
            }
            if (robot.Done)
            {
                if (_memoryReport is not null)
                {
                    GiveMemoryBack();
                }
                Exit();
                // A robot that stopped where the built scenes end must not let the frame load the next one.
                return;
            }
        }
        _session.Tick(deltaTime, input);
        if (_appearing is not null || _framesDrawn == 0)
        {
            _tickEnded = Stopwatch.GetTimestamp();
            if (_framesDrawn == 0)
            {
                Startup?.Mark("first update");
            }
        }
        _stateReport?.After(_session);
        if (_hubFrames >= 0 && ++_hubFrames == HubFramesBeforeGivingBack
            && _session is TidySchool.Platform.Core.Engine { SceneManager.PendingScene: null })
        {
            GiveMemoryBack();
        }
        _audio.Advance(deltaTime);
        if (_session.QuitRequested)
        {
            Exit();
        }
    }

    /// <summary>
    /// Every area starts and ends at the hub, where the child looks at a still school and chooses:
    /// there, a few frames after it shows, the memory the last area left behind goes back to the system.
    /// </summary>
    private void GiveMemoryBack()
    {
        var took = MemoryUse.GiveBack();
        if (_memoryReport is { } after && _renderer is not null)
        {
            _log.Debug(string.Create(CultureInfo.InvariantCulture,
                $"State: memory after {after}: {MemoryUse.Describe(_renderer.Textures)}; given back in {took.TotalMilliseconds:0} ms"));
        }
        _memoryReport = null;
    }

    private const string Hub = "SelectionScene";
    private const int HubFramesBeforeGivingBack = 10;

    protected override void Draw(GameTime gameTime)
    {
        if (_session is null || _renderer is null)
        {
            return;
        }
        var frame = _session.BuildFrame();
        _stats?.AddTo(frame);
        bool timed = _stats is not null && (_appearing is not null || _framesDrawn == 0);
        if (timed)
        {
            _frameBuilt = Stopwatch.GetTimestamp();
            _renderer.Costs.Take();
        }
        _renderer.Draw(frame, _view, _framesDrawn);
        _stateReport?.Drawn(_renderer.Lines.Count, _renderer.Lines.HoldsUnderlay);
        if (timed)
        {
            _drawn = Stopwatch.GetTimestamp();
            _drawCosts = _renderer.Costs.Take();
            if (_framesDrawn == 0)
            {
                Startup?.Mark("first frame list and draw");
            }
        }
        _framesDrawn++;
        _stats?.FrameDone(_renderer.TakeUploads(), _prepareText);
        if (_options.ScreenshotPath is { } path && _framesDrawn >= _options.Frames)
        {
            try
            {
                Screenshot.Save(GraphicsDevice, path);
                _log.Info($"Screenshot written to {Path.GetFullPath(path)} after {_framesDrawn} frames");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked before the window opened; the disk may have filled up or the folder gone since.
                ScreenshotFailure = $"cannot write {Path.GetFullPath(path)} ({e.Message})";
            }
            Exit();
        }
        if (_options.FpsSeconds is { } seconds && _clock.Elapsed.TotalSeconds >= seconds)
        {
            double fps = _framesDrawn / _clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {fps:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames: {_framesDrawn} in {_clock.Elapsed.TotalSeconds:0.00} s at {_view.Width} x {_view.Height}"));
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_stats is null || _drawCosts is null)
        {
            return;
        }
        long presented = Stopwatch.GetTimestamp();
        string draw = string.Create(CultureInfo.InvariantCulture,
            $"frame list {Ms(_tickEnded, _frameBuilt)}, draw {Ms(_frameBuilt, _drawn)} ({_drawCosts}), present {Ms(_drawn, presented)}");
        if (_framesDrawn == 1 && Startup is { } startup)
        {
            startup.Mark("present");
            Console.WriteLine($"stats: first frame presented {startup.Describe()}; its {draw}");
        }
        if (_appearing is { } scene)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stats: scene '{scene}' appeared in {Ms(_appearingSince, presented)} ms (loading tick {Ms(_appearingSince, _tickEnded)}: {LoadTimes()}; {draw})"));
            _appearing = null;
        }
        _drawCosts = null;
    }

    private string LoadTimes() => _session is TidySchool.Platform.Core.Engine engine ? engine.SceneManager.LastLoad.ToString() : "";

    private static string Ms(long from, long to) => (Stopwatch.GetElapsedTime(from, to).TotalMilliseconds).ToString("0", CultureInfo.InvariantCulture);

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _audio.Dispose();
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void ToggleFullScreenOnF11()
    {
        bool down = IsActive && Keyboard.GetState().IsKeyDown(Keys.F11);
        if (down && !_f11WasDown)
        {
            ToggleFullScreen();
        }
        _f11WasDown = down;
    }

    /// <summary>
    /// The grown-up corner's full-screen switch: each change of the stored choice is followed once,
    /// so F11 still flips the window freely in between. A choice never made leaves the window as it opened.
    /// </summary>
    private void FollowFullScreenSetting()
    {
        if (_session is not TidySchool.Platform.Core.Engine engine)
        {
            return;
        }
        int wanted = engine.Settings.GetInt(TidySchool.Game.Shell.ProgressKeys.FullScreen);
        if (wanted == _fullScreenSeen)
        {
            return;
        }
        bool first = _fullScreenSeen is null;
        _fullScreenSeen = wanted;
        if ((first && wanted != 1) || (wanted == 1) == _graphics.IsFullScreen)
        {
            return;
        }
        ToggleFullScreen();
    }

    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            var pp = GraphicsDevice.PresentationParameters;
            _windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
        }
        _graphics.ToggleFullScreen();
        if (!_graphics.IsFullScreen)
        {
            // Following the full screen overwrote the size to come back to.
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
            _graphics.ApplyChanges();
        }
        else
        {
            FollowWindowSize();
        }
    }

    /// <summary>Touch positions come in back-buffer pixels, the same space as the mouse.</summary>
    private void FollowTouchPanel()
    {
        var pp = GraphicsDevice.PresentationParameters;
        TouchPanel.DisplayWidth = pp.BackBufferWidth;
        TouchPanel.DisplayHeight = pp.BackBufferHeight;
    }

    private void FollowWindowSize()
    {
        var bounds = Window.ClientBounds;
        if (_resizing || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height)
        {
            return;
        }
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }
}
