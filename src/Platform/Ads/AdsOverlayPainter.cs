/*
 * Turns the current advert state into render items each time AdsSdk collects its overlay: Banner
 * for each drawn banner, then FullScreen for the open advert. Positions are in UI units with the
 * origin at the window's centre, 3.6 up and down and HalfWidth to each side. Items are added back
 * to front, so the order of the Add calls matters. The only state kept between frames is the pair
 * of sprites, looked up on first use.
 */
using System.Globalization;
using System.Numerics;
using TidySchool.Platform.Graphics;

namespace TidySchool.Platform.Ads;

/// <summary>
/// Draws the stand-in adverts: a friendly "Advert" strip for a banner, and a full-window card with
/// a big round close button for the interstitial and the rewarded advert (which also counts down).
/// Uses the Ads sprites when the asset store has them, plain shapes otherwise.
/// </summary>
internal sealed class AdsOverlayPainter
{
    private static readonly Color Outline = Color.FromHex("#4a3326");
    private static readonly Color Cream = Color.FromHex("#fff3c4");
    private static readonly Color Sky = Color.FromHex("#8fd3ff");
    private static readonly Color Blue = Color.FromHex("#3a86ff");
    private static readonly Color Green = Color.FromHex("#3ccf7a");

    private Sprite? _mascot;
    private Sprite? _close;
    /// <summary>
    /// Separates "not looked yet" from "looked and found nothing", which null sprites alone cannot
    /// do.
    /// </summary>
    private bool _spritesLooked;

    public void Banner(AdsSdk sdk, RenderFrame frame, BannerView banner)
    {
        LookUpSprites(sdk);
        float halfW = sdk.HalfWidth;
        float h = banner.Size.HeightUnits;
        float w = banner.Size.FullWidth ? halfW * 2f : 6f;
        // Half the height is taken off so the strip touches the edge: a 0.9 high banner at the top
        // is centred at 3.15 and ends at 3.6.
        float y = banner.Position == AdPosition.Top ? 3.6f - h / 2f : -3.6f + h / 2f;
        var center = new Vector2(0f, y);
        Add(frame, frame.Image(center, new Vector2(w, h), Outline));
        // Being 0.1 smaller than the strip beneath, it leaves an outline 0.05 wide on each side.
        Add(frame, frame.Image(center, new Vector2(w - 0.1f, h - 0.1f), Cream, 0.15f));
        if (_mascot is not null)
        {
            Add(frame, frame.Image(center - new Vector2(1.5f, 0f), new Vector2(h * 0.8f, h * 0.8f), Color.White, sprite: _mascot));
        }
        Add(frame, frame.Text("Advert", center, h * 0.5f, Outline));
    }

    public void FullScreen(AdsSdk sdk, RenderFrame frame, FullScreenAd ad)
    {
        LookUpSprites(sdk);
        float halfW = sdk.HalfWidth;
        Add(frame, frame.Image(Vector2.Zero, new Vector2(halfW * 2f, 7.2f), Sky));
        var card = new Vector2(0f, 0.2f);
        Add(frame, frame.Image(card, new Vector2(6.1f, 4.6f), Outline, 0.6f));
        Add(frame, frame.Image(card, new Vector2(6f, 4.5f), Cream, 0.55f));
        if (_mascot is not null)
        {
            Add(frame, frame.Image(card + new Vector2(0f, 0.6f), new Vector2(2.2f, 2.2f), Color.White, sprite: _mascot));
        }
        Add(frame, frame.Text("Advert", card + new Vector2(0f, -1.2f), 0.8f, Outline));
        if (ad is RewardedAd rewarded)
        {
            Countdown(sdk, frame, rewarded);
        }
        // Added last so that nothing on the card covers it.
        CloseButton(sdk, frame);
    }

    private static void Countdown(AdsSdk sdk, RenderFrame frame, RewardedAd ad)
    {
        // The settings accept a reward time of 0; the floor keeps the division below from being by
        // zero.
        float total = Math.Max(0.001f, sdk.Config.RewardSeconds);
        // With 5 seconds to watch, 2 seconds watched gives 0.4; the clamp keeps the bar full after
        // that time is up.
        float watched = Math.Clamp(ad.ShownSeconds / total, 0f, 1f);
        var bar = new Vector2(0f, -2.9f);
        Add(frame, frame.Image(bar, new Vector2(6f, 0.5f), Color.White, 0.25f));
        Add(frame, frame.Image(bar, new Vector2(6f, 0.5f), Green, 0.25f, fillAmount: watched));
        // Rounded up, so 0.3 seconds left still reads 1 rather than 0.
        string text = ad.RewardGranted ? "Well done!" : MathF.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture);
        Add(frame, frame.Text(text, bar + new Vector2(0f, 0.65f), 0.6f, Outline));
    }

    private void CloseButton(AdsSdk sdk, RenderFrame frame)
    {
        // The same circle that AdsSdk tests the pointer against, so what is drawn matches what can
        // be pressed.
        var (center, radius) = sdk.CloseButton;
        var size = new Vector2(radius * 2f, radius * 2f);
        if (_close is not null)
        {
            Add(frame, frame.Image(center, size, Color.White, sprite: _close));
            return;
        }
        // A corner radius of half the side turns the square into a circle.
        Add(frame, frame.Image(center, size, Outline, radius));
        Add(frame, frame.Image(center, size * 0.9f, Blue, radius * 0.9f));
        Add(frame, frame.Text("X", center, radius, Color.White));
    }

    private static void Add(RenderFrame frame, RenderItem item) => frame.Overlay.Add(item);

    private void LookUpSprites(AdsSdk sdk)
    {
        if (_spritesLooked)
        {
            return;
        }
        // Set before loading, so a missing sprite is not searched for every frame; sprites added
        // later are not picked up by this painter.
        _spritesLooked = true;
        _mascot = TryLoad(sdk, "Ads/mascot");
        _close = TryLoad(sdk, "Ads/close");
    }

    private static Sprite? TryLoad(AdsSdk sdk, string path)
    {
        var assets = sdk.Engine.Assets;
        // A null result, from a missing store or file, is what makes the callers leave out the
        // mascot or draw the close button from shapes.
        return assets is not null && assets.Exists("sprites", path, ".svg") ? assets.LoadSprite(path, "adverts") : null;
    }
}
