using TidySchool.Platform.Ads;
using TidySchool.Platform.Core;

namespace TidySchool.Game.Ads;

/// <summary>
/// The one advert manager: wakes in the first scene, outlives every scene load and is the only code
/// that talks to the advertising network. Keeps a banner, an interstitial and a rewarded advert
/// loaded, rotates through the interstitial units and logs every network event.
/// </summary>
public sealed partial class MobAdsNetwork : Component
{
    public const string ConsentKey = "ConsentSet";

    /// <summary>First wait before asking again after a failed load; it doubles with each failure in a row.</summary>
    public const float FirstRetryDelay = 1f;

    public const float MaxRetryDelay = 60f;

    public string BannerID = TestUnits.Banner;
    public string RewardedVideoId = TestUnits.Rewarded;
    public string PackageName = "";
    public string[] InterstitialIds = { TestUnits.Interstitial };
    public int interstitialCounter = -1;
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;
    public bool initialized;
    public Action? successAction;
    public Action? failAction;

    // The adverts the one manager of the game keeps loaded.
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    private AdsSdk? _sdk;
    private bool _initializing;
    private bool _warnedNoInterstitialUnits;
    private readonly RetryClock _interstitialRetry = new(FirstRetryDelay, MaxRetryDelay);
    private readonly RetryClock _rewardedRetry = new(FirstRetryDelay, MaxRetryDelay);

    /// <summary>The advertising network this manager talks to (installed on first use when the host did not).</summary>
    public AdsSdk Sdk => _sdk is { IsDestroyed: false } sdk ? sdk : _sdk = AdsSdk.For(Engine);

    /// <summary>The game's one advert manager, kept for the whole game; none before the main menu made it.</summary>
    public static MobAdsNetwork? instance(Engine engine) => engine.Session<Keeper>().instance;

    private sealed class Keeper
    {
        public MobAdsNetwork? instance;
    }

    protected override void Awake()
    {
        var keeper = Engine.Session<Keeper>();
        if (keeper.instance is { } existing && existing != this && !existing.IsDestroyed)
        {
            Engine.Destroy(GameObject);
            return;
        }
        keeper.instance = this;
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance(Engine) is { initialized: true })
        {
            return;
        }
        if (string.IsNullOrEmpty(PackageName))
        {
            Engine.Log.Error("Enter a valid package name in inspector view!");
        }
        else
        {
            Engine.Log.Info("Package Name IS :" + PackageName);
        }
    }

    protected override void Update()
    {
        if (AdvertsOff)
        {
            return;
        }
        float now = Engine.Time.Time;
        if (_interstitialRetry.IsDue(now))
        {
            LoadInterstitial();
        }
        if (_rewardedRetry.IsDue(now))
        {
            CreateAndLoadRewardedAd();
        }
    }

    protected override void OnDestroy()
    {
        var keeper = Engine.Session<Keeper>();
        if (keeper.instance == this)
        {
            keeper.instance = null;
        }
    }

    public void InitializeAds()
    {
        if (initialized || AdvertsOff)
        {
            return;
        }
        bool consent = Engine.Settings.HasKey(ConsentKey) && Engine.Settings.GetInt(ConsentKey) == 1;
        Sdk.Mediation.SetHasUserConsent(consent);
        if (_initializing)
        {
            // One start is enough; the consent above still reaches the network before it completes.
            return;
        }
        _initializing = true;
        Sdk.Initialize(_ => OnInitialized());
    }

    private void OnInitialized()
    {
        if (initialized || IsDestroyed)
        {
            return;
        }
        initialized = true;
        _initializing = false;
        if (AdvertsOff)
        {
            return;
        }
        if (intersitialUsed)
        {
            LoadInterstitial(0);
        }
        if (bannerUsed)
        {
            RequestBanner();
        }
        if (rewardedAdUsed)
        {
            CreateAndLoadRewardedAd();
        }
        interstitialCounter = 0;
        Sdk.SetPauseOnBackground(true);
    }

    /// <summary>A request with the game's keyword; without consent it asks for non-personalised adverts.</summary>
    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequest.Builder().AddKeyword("game");
        if (Engine.Settings.GetInt(ConsentKey) != 1)
        {
            builder.AddExtra("npa", "1");
        }
        return builder.Build();
    }

    /// <summary>A grown-up turned adverts off: nothing is asked for and nothing is shown.</summary>
    private bool AdvertsOff => TidySchool.Game.Shell.Adverts.TurnedOff(Engine.Settings);

    public void RateUs()
    {
        if (string.IsNullOrEmpty(PackageName))
        {
            Engine.Log.Error("Enter a valid package name in inspector view!");
            return;
        }
        Engine.Services.OpenUrl("market://details?id=" + PackageName);
    }
}
