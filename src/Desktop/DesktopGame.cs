using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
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
/// What else a frame does has a class of its own: the screen mode (<see cref="ScreenMode"/>), memory
/// given back at the hub (<see cref="HubMemoryRelief"/>), the --stats timings (<see cref="ArrivalStats"/>),
/// runs that end by themselves (<see cref="RunLimits"/>), the frame rate (<see cref="FramePacer"/>) and
/// the robot child (<see cref="IAutoplay"/>).
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int StartWidth = 1200;
    public const int StartHeight = 800;

    // A long stall (a debugger, a dragged window) must not throw the game a whole second at once.
    private const float MaxDeltaTime = 1f / 3f;

    private readonly DesktopOptions _options;
    private readonly Log _log;
    private readonly AssetStore _assets;
    private readonly IFrameAudio _audio;
    private readonly InputReader _input;
    private readonly ScreenMode _screen;
    private readonly RunLimits _limits;
    private readonly WindowStateProbe _windowState = new();
    private readonly FrameStats? _stats;
    private IGameSession? _session;
    private StateReport? _stateReport;
    private FrameRenderer? _renderer;
    private ArrivalStats? _arrivals;
    private HubMemoryRelief? _memory;
    private FramePacer? _pacer;
    private Letterbox _view;
    private long _framesDrawn;
    // The input events SDL had heard when the last frame read the input.
    private long _inputEvents;
    private bool _quiet;
    private bool _paused;
    private bool _updated;
    private Action<TidySchool.Platform.Graphics.TextItem>? _prepareText;

    public DesktopGame(DesktopOptions options, Log log, AssetStore assets, IFrameAudio audio)
    {
        _options = options;
        _log = log;
        _assets = assets;
        _audio = audio;
        _input = new InputReader(options.Verbose ? log.Debug : null) { ButtonFromEvents = options.ReplayInput is not null };
        _limits = new RunLimits(options, log);
        _stats = options.Stats ? new FrameStats() : null;
        var graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SupportedOrientations = DisplayOrientation.LandscapeLeft | DisplayOrientation.LandscapeRight,
            HardwareModeSwitch = false,
            // A frame-rate measurement wants what the machine can do, not the display's refresh.
            SynchronizeWithVerticalRetrace = options.FpsSeconds is null,
        };
        _screen = new ScreenMode(graphics, Window, StartWidth, StartHeight);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "Tidy School";
        Window.AllowUserResizing = true;
    }

    /// <summary>The way from launch to the first frame, told with <c>--stats</c>; null when not kept.</summary>
    public StartupTimes? Startup { get; set; }

    /// <summary>Work begun at launch that the first frame can use.</summary>
    public EarlyStart? Early { get; set; }

    /// <summary>Set by whoever creates the session once the window exists.</summary>
    public Func<HostedSession>? CreateSession { get; set; }

    /// <summary>A recording of the input being made, and one being played back, when asked for.</summary>
    public TidySchool.Desktop.Input.Recording.RecordedInputHooks? Recorded { get; init; }

    /// <summary>When set, the robot child's finger takes the place of the mouse and touch screen.</summary>
    public IAutoplay? Autoplay { get; private set; }

    /// <summary>Why the screenshot asked for could not be written; null when it was, or none was asked for.</summary>
    public string? ScreenshotFailure => _limits.ScreenshotFailure;

    public void RequestQuit() => Exit();

    protected override void LoadContent()
    {
        Startup?.Mark("graphics");
        // The window is still hidden. Software GL keeps drawing at the size the window was made at
        // (MonoGame's 800 x 480) until a frame has been swapped, which would cut the first frame the
        // child sees to a corner of the picture: one swapped frame now, unseen, and it is whole.
        GraphicsDevice.Clear(FrameRenderer.BarColor);
        GraphicsDevice.Present();
        _renderer = new FrameRenderer(GraphicsDevice, _assets, _log.Warning, Early?.Faces);
        _arrivals = _stats is not null ? new ArrivalStats(Startup, _renderer.Costs) : null;
        _arrivals?.Mark("renderer");
        _prepareText = _renderer.PrepareText;
        var hosted = CreateSession?.Invoke() ?? throw new InvalidOperationException("the window was started without a game session");
        _session = hosted.Session;
        Autoplay = hosted.Autoplay;
        _stateReport = hosted.Report;
        _arrivals?.Mark("session");
        if (_session.Scenes is { } scenes)
        {
            if (_renderer.Pictures is { } pictures)
            {
                pictures.Follow(scenes);
            }
            _memory = new HubMemoryRelief(_log, () => _renderer.Textures);
            _memory.Follow(scenes);
        }
        _view = _screen.CurrentLetterbox();
        _session.SetScreenSize(_view.Width, _view.Height);
        _screen.FollowTouchPanel();
        if (!_windowState.CanTell)
        {
            _log.Warning("This system does not say when the window is minimised; the game keeps running then.");
        }
        if (_options.FpsSeconds is null)
        {
            int? refresh = DisplayRefresh.Of(Window.Handle);
            // A quiet rest ends as soon as SDL has heard anything since the frame last read the input.
            // Runs that play or end by themselves (the robot, a screenshot after N frames) keep the full rate.
            _pacer = new FramePacer(refresh ?? FramePacer.DefaultRate, vsync: true,
                inputWaiting: _options.IsUnattended ? null : () => SdlButtonWatch.PumpInput() != _inputEvents);
            string quiet = _pacer.FramesPerSecond > FramePacer.QuietRate && !_options.IsUnattended
                ? $"; {FramePacer.QuietRate} a second after {FramePacer.QuietAfter.TotalSeconds:0} s without input"
                : "";
            _log.Info(refresh is null
                ? $"Frames are paced to {_pacer.FramesPerSecond} a second (the display does not say its rate){quiet}"
                : $"Frames are paced to {_pacer.FramesPerSecond} a second, the display's rate{quiet}");
        }
        Recorded?.Start();
        _limits.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_session is null)
        {
            return;
        }
        bool minimised = _windowState.IsMinimised(Window.Handle);
        bool beforeShown = !_updated;
        _updated = true;
        if (minimised && beforeShown)
        {
            // MonoGame updates once before it shows the window: nothing is shown yet to tick or draw
            // for, and a rest here would only hold back the first frame.
            SuppressDraw();
            return;
        }
        if (minimised != _paused)
        {
            _paused = minimised;
            _audio.SetPaused(minimised);
        }
        if (minimised)
        {
            SuppressDraw();
            _pacer?.Rest();
            return;
        }
        _screen.Update(IsActive, _session.Settings);
        var view = _screen.CurrentLetterbox();
        if (view != _view)
        {
            _view = view;
            _session.SetScreenSize(view.Width, view.Height);
            _screen.FollowTouchPanel();
        }
        _arrivals?.BeforeTick(_session.Scenes);
        float deltaTime = DeveloperSwitches.SteadyFrames
            ? DeveloperSwitches.SteadyFrameTime
            : Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxDeltaTime);
        var pp = GraphicsDevice.PresentationParameters;
        Recorded?.BeforeRead(deltaTime, pp.BackBufferWidth, pp.BackBufferHeight, Window.Handle);
        _input.FollowWindow(pp.BackBufferWidth, pp.BackBufferHeight);
        var input = _input.Read(_view, IsActive, deltaTime);
        // The system's cursor hides while fingers play, and while the game draws a pointer of its own.
        IsMouseVisible = !_input.FingersLast && !_session.OwnPointerShown;
        if (Autoplay is { } robot)
        {
            int finished = robot.AreasFinished;
            input = robot.NextInput(deltaTime);
            if (robot.AreasFinished != finished && _options.Verbose)
            {
                _memory?.ReportNext($"area {robot.Area} ({robot.AreasFinished} of {robot.AreasToPlay})");
            }
            if (robot.Done)
            {
                _memory?.Finish();
                Exit();
                // A robot that stopped where the built scenes end must not let the frame load the next one.
                return;
            }
        }
        NoteInput(input);
        _session.Tick(deltaTime, input);
        _arrivals?.AfterTick(_framesDrawn);
        _stateReport?.After();
        _memory?.Update();
        _audio.Advance(deltaTime);
        if (_session.QuitRequested)
        {
            Exit();
        }
    }

    /// <summary>
    /// Keeps the frames at the full rate while the child acts: any event of the window or a device
    /// since the last frame, a finger or button held, a key held, a stick tilted; and always where
    /// SDL's events cannot be heard (a quiet rest could not end at a touch).
    /// </summary>
    private void NoteInput(TidySchool.Platform.Input.InputState input)
    {
        if (_pacer is null)
        {
            return;
        }
        long events = SdlButtonWatch.InputEvents;
        if (events != _inputEvents || !_input.Watching || input.PointerHeld
            || input.Touches.Count > 0 || input.KeysHeld.Count > 0 || input.Stick != System.Numerics.Vector2.Zero)
        {
            _pacer.InputSeen();
        }
        _inputEvents = events;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_session is null || _renderer is null)
        {
            return;
        }
        var frame = _session.BuildFrame();
        _stats?.AddTo(frame);
        _arrivals?.BeforeDraw(_framesDrawn);
        _renderer.Draw(frame, _view, _framesDrawn);
        _stateReport?.Drawn(_renderer.Lines.Count, _renderer.Lines.HoldsUnderlay, _renderer.Still.Count);
        _arrivals?.AfterDraw(_framesDrawn);
        _framesDrawn++;
        _stats?.FrameDone(_renderer.TakeUploads(), _prepareText);
        if (_limits.AfterDraw(GraphicsDevice, _framesDrawn, _view))
        {
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _arrivals?.Presented(_framesDrawn, _session?.Scenes);
        if (_pacer is { } pacer)
        {
            pacer.FrameDone();
            if (pacer.Quiet != _quiet)
            {
                _quiet = pacer.Quiet;
                _log.Debug(_quiet
                    ? $"Frames: {FramePacer.QuietRate} a second, nothing has been touched for {FramePacer.QuietAfter.TotalSeconds:0} s"
                    : $"Frames: {pacer.FramesPerSecond} a second again");
            }
        }
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _audio.Dispose();
        Recorded?.Dispose();
    }
}
