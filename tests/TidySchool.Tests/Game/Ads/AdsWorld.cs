using System.Numerics;
using TidySchool.Game.Ads;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Core;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Settings;

namespace TidySchool.Tests.Game.Ads;

/// <summary>
/// A headless game with a "Menu" scene holding the advert manager (as the first scene does) and an
/// empty "Elsewhere" scene, on a network whose answers take exactly <see cref="Latency"/> seconds.
/// </summary>
internal sealed class AdsWorld
{
    public const float Latency = 0.5f;

    public static AdsConfig FastConfig { get; } = new() { MinLatency = Latency, MaxLatency = Latency, InitSeconds = 0.5f, RewardSeconds = 3f };

    private AdsWorld(HeadlessHost host, AdsSdk sdk, MemorySettings settings)
    {
        Host = host;
        Sdk = sdk;
        Settings = settings;
    }

    public HeadlessHost Host { get; }
    public AdsSdk Sdk { get; }
    public MemorySettings Settings { get; }
    public Engine Engine => Host.Engine;
    public MobAdsNetwork Manager => MobAdsNetwork.instance(Engine) ?? throw new InvalidOperationException("no advert manager");

    public static AdsWorld Start(AdsConfig? config = null, Action<MobAdsNetwork>? configure = null, int? consent = null)
    {
        var settings = new MemorySettings();
        // A grown-up has turned adverts on: off, the manager asks the network for nothing.
        settings.SetInt("AdvertsOff", 0);
        if (consent is { } c)
        {
            settings.SetInt("ConsentSet", c);
        }
        var host = new HeadlessHost(settings: settings, componentAssemblies: new[] { typeof(MobAdsNetwork).Assembly });
        var sdk = AdsSdk.Install(host.Engine, config ?? FastConfig);
        host.Engine.SceneManager.RegisterCodeScene("Menu", (e, _) =>
        {
            var manager = e.CreateObject("MobAdsNetwork").AddComponent<MobAdsNetwork>();
            manager.PackageName = "com.tidyschool.test";
            configure?.Invoke(manager);
        });
        host.Engine.SceneManager.RegisterCodeScene("Elsewhere", (e, _) => e.CreateObject("Nothing"));
        host.LoadScene("Menu");
        host.Step();
        return new AdsWorld(host, sdk, settings);
    }

    /// <summary>Initialises and waits until the first adverts have answered.</summary>
    public AdsWorld Initialized()
    {
        Manager.InitializeAds();
        Host.StepSeconds(FastConfig.InitSeconds + Latency + 0.1f);
        return this;
    }

    public IEnumerable<RecordedRequest> RequestsOf(AdFormat format) => Sdk.Requests.Where(r => r.Format == format);

    public void Load(string scene)
    {
        Engine.SceneManager.LoadScene(scene);
        Host.Step();
    }

    /// <summary>Taps the round close button of the open full-window advert.</summary>
    public void TapClose()
    {
        var (center, _) = Sdk.CloseButton;
        Host.Tap(new Vector2(center.X, center.Y));
    }
}
