using System.Numerics;
using TidySchool.Platform.Core;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Ads;

/// <summary>
/// A stand-in for a mobile advertising network, run in game time on the main thread: it initialises
/// after a short delay, answers loads after a latency with an advert or "No fill" (as often as its
/// <see cref="AdsConfig"/> says), draws what is shown above the whole game and takes the pointer
/// while a full-window advert is open. Every request is kept in <see cref="Requests"/>.
/// It lives on its own object that survives scene loads; <see cref="For"/> finds or installs it.
/// </summary>
public sealed class AdsSdk : Component, IOverlaySource
{
    public const string ObjectName = "AdsSdk";

    private readonly List<RecordedRequest> _requests = new();
    private readonly List<BannerView> _banners = new();
    private readonly AdScheduler _scheduler = new();
    private readonly AdsOverlayPainter _painter = new();
    private AdsConfig _config = AdsConfig.Default;
    private GameRandom _random = new(AdsConfig.Default.Seed);
    private bool _closeArmed;

    public AdsConfig Config
    {
        get => _config;
        set
        {
            _config = value ?? throw new ArgumentNullException(nameof(value));
            _random = new GameRandom(value.Seed);
        }
    }

    public MediationNetwork Mediation { get; } = new();
    public bool IsInitialized { get; private set; }

    /// <summary>How many times initialisation was asked for.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Whether the app pauses while in the background on phones that ask for it.</summary>
    public bool PauseOnBackground { get; private set; }

    public IReadOnlyList<RecordedRequest> Requests => _requests;
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The interstitial or rewarded advert covering the window, if any.</summary>
    public FullScreenAd? OpenAd { get; private set; }

    /// <summary>Seconds of game time the network has run.</summary>
    public float Clock => _scheduler.Clock;

    /// <summary>Centre and radius, in UI units, of the close button of a full-window advert.</summary>
    public (Vector2 Center, float Radius) CloseButton => (new Vector2(HalfWidth - 0.85f, 3.6f - 0.85f), 0.6f);

    internal float HalfWidth => 3.6f * Engine.ScreenWidth / Math.Max(1, Engine.ScreenHeight);

    /// <summary>The network of this engine: the installed one, or a new one with the default settings.</summary>
    public static AdsSdk For(Engine engine) => engine.FindComponent<AdsSdk>() ?? Install(engine, AdsConfig.Default);

    /// <summary>Puts a network with these settings on its own object that outlives scene loads.</summary>
    public static AdsSdk Install(Engine engine, AdsConfig config)
    {
        var go = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(go);
        var sdk = go.AddComponent<AdsSdk>();
        sdk.Config = config;
        return sdk;
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs after <see cref="AdsConfig.InitSeconds"/>.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        float delay = IsInitialized ? 0f : Config.InitSeconds;
        _scheduler.Add(this, delay, () =>
        {
            IsInitialized = true;
            onComplete(new InitializationStatus(Mediation.HasUserConsent));
        });
    }

    public void SetPauseOnBackground(bool pause) => PauseOnBackground = pause;

    internal void BeginLoad(AdUnit ad, AdRequest request)
    {
        _requests.Add(new RecordedRequest(ad.Format, ad.UnitId, request, Clock));
        string? error = !IsInitialized ? "The advertising network is not initialised"
            : ad.UnitId.Length == 0 ? "Invalid ad unit id: it is empty"
            : !Engine.Services.IsNetworkReachable ? "Network error: the device is offline"
            : null;
        if (error is not null)
        {
            // Real networks refuse these at once; the answer still comes on a later frame, never inside the call.
            _scheduler.Add(ad, 0f, () => ad.FinishLoad(error));
            return;
        }
        float latency = _random.Range(Config.MinLatency, Config.MaxLatency);
        bool filled = Config.FillRate >= 1f || _random.NextDouble() < Config.FillRate;
        _scheduler.Add(ad, latency, () => ad.FinishLoad(filled ? null : "No fill"));
    }

    internal void Cancel(object owner) => _scheduler.Cancel(owner);

    internal void AddBanner(BannerView banner) => _banners.Add(banner);

    internal void RemoveBanner(BannerView banner) => _banners.Remove(banner);

    internal bool TryOpen(FullScreenAd ad)
    {
        if (OpenAd is not null)
        {
            return false;
        }
        OpenAd = ad;
        _closeArmed = false;
        Engine.Ui.BlockPointer(this);
        return true;
    }

    internal void Closed(FullScreenAd ad)
    {
        if (OpenAd == ad)
        {
            OpenAd = null;
            Engine.Ui.UnblockPointer(this);
        }
    }

    protected override void OnEnable() => Engine.OverlaySources.Add(this);

    protected override void OnDisable() => Engine.OverlaySources.Remove(this);

    protected override void OnDestroy()
    {
        OpenAd = null;
        Engine.Ui.UnblockPointer(this);
    }

    protected override void Update()
    {
        _scheduler.Advance(Engine.Time.DeltaTime);
        if (OpenAd is { } open)
        {
            open.Advance(Engine.Time.DeltaTime);
            ReadCloseButton(open);
        }
    }

    private void ReadCloseButton(FullScreenAd open)
    {
        var input = Engine.Input;
        var (center, radius) = CloseButton;
        bool over = Vector2.Distance(Engine.Ui.ScreenToUi(input.PointerPosition), center) <= radius;
        if (input.PointerDown)
        {
            _closeArmed = over;
        }
        else if (input.PointerUp)
        {
            bool close = _closeArmed && over;
            _closeArmed = false;
            if (close)
            {
                open.CloseByPlayer();
            }
        }
    }

    public void AddOverlay(RenderFrame frame)
    {
        foreach (var banner in _banners)
        {
            if (banner.IsDrawn)
            {
                _painter.Banner(this, frame, banner);
            }
        }
        if (OpenAd is { } open)
        {
            _painter.FullScreen(this, frame, open);
        }
    }
}
