/*
 * Checks that an open full-window advert keeps pointer input from what lies beneath it. Scene
 * builds a world object on the left and a UI button on the right, both recording what reaches
 * them, and initialises the network; Open then loads and shows an interstitial over them. The
 * tests press before, during and after the advert and compare the recorded events. The last one
 * works on the pointer block itself, which belongs to an owner and must go when that owner does.
 */
using System.Numerics;
using TidySchool.Platform.Ads;
using TidySchool.Platform.Core;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Physics;
using TidySchool.Platform.UI;

namespace TidySchool.Tests.Platform.Ads;

public class PointerCoverTests
{
    /// <summary>
    /// Keeps the callbacks in the order they arrive, so a test can tell a full tap (Down, Up, Tap)
    /// from a press that was cut short (Down, Up).
    /// </summary>
    private sealed class Presses : Component
    {
        public List<string> Seen { get; } = new();
        protected override void OnPointerDown() => Seen.Add("Down");
        protected override void OnPointerUp() => Seen.Add("Up");
        protected override void OnPointerTap() => Seen.Add("Tap");
    }

    private static (HeadlessHost Host, AdsSdk Sdk, Presses World, List<int> Clicks) Scene()
    {
        var host = new HeadlessHost();
        var sdk = AdsSdk.Install(host.Engine, AdsConfig.Default);
        // Filled in by the scene builder below, which runs when the scene is loaded; it must not
        // be read before LoadScene.
        Presses world = null!;
        var clicks = new List<int>();
        host.Engine.SceneManager.RegisterCodeScene("Cover", (e, _) =>
        {
            var thing = e.CreateObject("Thing");
            // Two units wide at x = -3, this spans -4 to -2, and the button at x = 3 spans 2 to 4,
            // so one press can never hit both.
            thing.Transform.Position = new Vector3(-3f, 0f, 0f);
            thing.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            world = thing.AddComponent<Presses>();
            var canvas = e.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>();
            var button = e.CreateObject("Button", canvas.Transform);
            button.Transform.Position = new Vector3(3f, 0f, 0f);
            var b = button.AddComponent<UIButton>();
            b.Size = new Vector2(2f, 2f);
            b.OnClick.Add(() => clicks.Add(1));
        });
        host.LoadScene("Cover");
        sdk.Initialize(_ => { });
        host.StepSeconds(1f);
        return (host, sdk, world, clicks);
    }

    /// <summary>
    /// Needs an initialised network. The 1.1 seconds outlast the longest default latency, so the
    /// advert is loaded when Show is called.
    /// </summary>
    private static InterstitialAd Open(HeadlessHost host, AdsSdk sdk)
    {
        var ad = new InterstitialAd(sdk, "unit");
        ad.LoadAd(new AdRequest.Builder().Build());
        host.StepSeconds(1.1f);
        ad.Show();
        return ad;
    }

    [Fact]
    public void While_a_full_window_advert_is_open_presses_reach_neither_the_world_nor_the_ui()
    {
        var (host, sdk, world, clicks) = Scene();
        Open(host, sdk);
        host.Step();

        Assert.True(host.Engine.Ui.PointerBlocked);
        host.Tap(new Vector2(-3f, 0f));
        host.Tap(new Vector2(3f, 0f));
        host.Press(new Vector2(-3f, 0f));
        // The pointer is over the world object here, yet it must count as over the UI because the
        // advert covers the window.
        Assert.True(host.Engine.Ui.IsPointerOverUI());
        Assert.True(host.Engine.Ui.IsPointerOverUI(0));
        host.Release();
        Assert.Empty(world.Seen);
        Assert.Empty(clicks);

        host.Tap(sdk.CloseButton.Center);
        Assert.False(host.Engine.Ui.PointerBlocked);
        host.Tap(new Vector2(-3f, 0f));
        host.Tap(new Vector2(3f, 0f));
        // Nothing was recorded while the advert was open, so these are exactly the events of the
        // one tap after closing.
        Assert.Equal(new[] { "Down", "Up", "Tap" }, world.Seen);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_held_when_the_advert_opens_ends_without_a_tap_or_a_click()
    {
        var (host, sdk, world, clicks) = Scene();
        // The press starts before the advert exists. The object must still get its Up, or it would
        // stay held, but no Tap.
        host.Press(new Vector2(-3f, 0f));
        Open(host, sdk);
        host.Step();
        host.Release();
        Assert.Equal(new[] { "Down", "Up" }, world.Seen);

        host.Tap(sdk.CloseButton.Center);
        host.Press(new Vector2(3f, 0f));
        Open(host, sdk);
        host.Step();
        host.Release();
        Assert.Empty(clicks);
        // Besides not clicking, the button must leave its pressed state, or it would look held
        // down after the advert.
        Assert.False(host.Engine.Find("Canvas/Button").GetComponent<UIButton>()!.IsPressed);
    }

    [Fact]
    public void Blocks_are_counted_per_owner_and_a_destroyed_network_lets_go()
    {
        var (host, sdk, _, _) = Scene();
        var ui = host.Engine.Ui;
        var other = new object();
        ui.BlockPointer(other);
        ui.BlockPointer(other);
        // One unblock undoes two blocks by the same owner: repeated blocks from one owner do not
        // pile up.
        ui.UnblockPointer(other);
        Assert.False(ui.PointerBlocked);

        Open(host, sdk);
        Assert.True(ui.PointerBlocked);
        // The advert is still open, so nothing has released its block through the close button;
        // destroying the network must do it.
        host.Engine.Destroy(sdk.GameObject);
        host.Step();
        Assert.False(ui.PointerBlocked);
        Assert.Empty(host.Engine.BuildFrame().Overlay);
    }
}
