using TidySchool.Platform.Assets;
using TidySchool.Platform.Audio;
using TidySchool.Platform.Graphics;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Input;
using TidySchool.Platform.Logging;
using TidySchool.Platform.Physics;
using TidySchool.Platform.Pictures;
using TidySchool.Platform.Services;
using TidySchool.Platform.Settings;
using TidySchool.Platform.Tweening;
using TidySchool.Platform.UI;

namespace TidySchool.Platform.Core;

/// <summary>
/// The running game world: the loaded scene and the persistent one, every live component, and
/// the systems they use. One frame is one <see cref="Tick"/> (order in <see cref="Component"/>).
/// </summary>
public sealed partial class Engine : IGameSession
{
    private int _nextObjectId;
    private float _fixedAccumulator;
    private const int MaxFixedStepsPerFrame = 5;

    public Engine(EngineOptions options)
    {
        Log = options.Log;
        Settings = options.Settings;
        Services = options.Services;
        Assets = options.Assets;
        _drawings = options.Drawings;
        Profiles = options.Profiles;
        Random = new GameRandom(options.RandomSeed ?? Environment.TickCount);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Routines = new RoutineRunner(this);
        Timers = new Timers(this);
        Tweens = new TweenManager { IsTargetAlive = IsTweenTargetAlive };
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(options.Audio, this);
        Ui = new EventSystem(this);
        Pointer = new PointerRouter(this);
        SceneManager = new SceneManager(this, options.ComponentAssemblies);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("", -1);
    }

    private readonly Dictionary<Type, object> _sessionState = new();

    /// <summary>
    /// State that lives as long as this game: in the real game that is the whole run of the process,
    /// while each game a test builds has its own, so games side by side never see each other's,
    /// whichever thread builds or runs them. Made on first use.
    /// </summary>
    public T Session<T>() where T : class, new()
    {
        lock (_sessionState)
        {
            if (!_sessionState.TryGetValue(typeof(T), out var state))
            {
                _sessionState[typeof(T)] = state = new T();
            }
            return (T)state;
        }
    }

    public Log Log { get; }
    public ISettings Settings { get; }
    public IAppServices Services { get; }
    public AssetStore? Assets { get; }

    /// <summary>Where the drawings of the child playing are kept; null when none are.</summary>
    public PictureFolder? Drawings => Profiles is { } profiles ? profiles.Current.Drawings : _drawings;

    /// <summary>The family's children and which one is playing; null for a game with no profiles (most tests).</summary>
    public Profiles.ProfileBook? Profiles { get; }

    private readonly PictureFolder? _drawings;
    public GameRandom Random { get; }
    public GameTime Time { get; } = new();
    public InputSystem Input { get; } = new();
    public RoutineRunner Routines { get; }
    public Timers Timers { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public EventSystem Ui { get; }
    public PointerRouter Pointer { get; }
    public SceneManager SceneManager { get; }

    ISceneFlow IGameSession.Scenes => SceneManager;

    bool IGameSession.OwnPointerShown => Input.OwnPointerShown;
    public Scene ActiveScene
    {
        get => _activeScene;
        internal set
        {
            _activeScene = value;
            HierarchyChanged();
        }
    }

    private Scene _activeScene = null!;
    public Scene PersistentScene { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Extra draw items for the top of the frame (advert overlays); rebuilt by their owner each frame.</summary>
    public List<IOverlaySource> OverlaySources { get; } = new();

    /// <summary>The main camera: the first live camera of the loaded scenes (a default one if the scene has none).</summary>
    public Camera MainCamera => FindMainCamera();

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Ends the game loop at the end of this frame; settings are already on disk.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Services.Quit();
    }

    /// <summary>
    /// Runs an action on the game's thread at the start of the next frame. The one way for work done
    /// on another thread (saving a drawing) to reach the scene, the log or the settings. Safe on any thread.
    /// </summary>
    public void RunOnMainThread(Action action) => _fromOtherThreads.Enqueue(action);

    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _fromOtherThreads = new();

    public void Tick(float deltaTime, InputState input)
    {
        while (_fromOtherThreads.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A step sent from another thread failed: {e}");
            }
        }
        SceneManager.ApplyPendingLoad();
        Time.Advance(deltaTime);
        Input.BeginFrame(input);
        StartPending();
        RunFixedSteps(deltaTime);
        Ui.ProcessPointer();
        Pointer.Process();
        RunUpdate();
        Routines.Step();
        Timers.Step();
        Tweens.Update(deltaTime);
        RunLateUpdate();
        Audio.Step();
        ProcessDestroyed();
    }

    /// <summary>The draw list of the current state, built into the engine's one frame (valid until the next build).</summary>
    public RenderFrame BuildFrame()
    {
        _renderBuilder.Build(this, _frame);
        return _frame;
    }

    private readonly RenderFrame _frame = new();
    private readonly RenderBuilder _renderBuilder = new();

    internal int NextObjectId() => ++_nextObjectId;

    private void RunFixedSteps(float deltaTime)
    {
        _fixedAccumulator += deltaTime;
        int steps = 0;
        float dt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= dt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= dt;
            steps++;
            ForEachLive(static c => c.RunFixedUpdate(), "FixedUpdate");
            Physics.Step(dt);
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0f;
        }
    }

    private bool IsTweenTargetAlive(object target) => target switch
    {
        GameObject go => !go.IsDestroyed,
        Component c => !c.IsDestroyed,
        Transform t => !t.GameObject.IsDestroyed,
        _ => true,
    };

    private Camera FindMainCamera()
    {
        Camera? persistent = null;
        foreach (var c in _components)
        {
            if (c is Camera cam && cam.IsLive)
            {
                if (cam.GameObject.Scene == ActiveScene)
                {
                    return cam;
                }
                persistent ??= cam;
            }
        }
        if (persistent is not null)
        {
            return persistent;
        }
        _defaultCamera ??= CreateDefaultCamera();
        return _defaultCamera;
    }

    private Camera? _defaultCamera;

    private Camera CreateDefaultCamera()
    {
        // Not registered with the engine: it is never stepped, found or drawn.
        var go = new GameObject(this, new Scene("", -1), "Default Camera", null);
        return new Camera { GameObject = go, Awoken = true };
    }
}

/// <summary>Something that adds draw items on top of everything (the advert overlays).</summary>
public interface IOverlaySource
{
    void AddOverlay(RenderFrame frame);
}
