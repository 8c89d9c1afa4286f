namespace TidySchool.Platform.Ads;

/// <summary>
/// A strip advert along the top or bottom of the window. Like a real banner it is visible from
/// creation, so it appears as soon as it loads unless it was hidden.
/// </summary>
public sealed class BannerView : AdUnit
{
    public BannerView(AdsSdk sdk, string unitId, AdSize size, AdPosition position)
        : base(sdk, unitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
        sdk.AddBanner(this);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsVisible { get; private set; } = true;

    /// <summary>Whether it is on screen: loaded and not hidden.</summary>
    public bool IsDrawn => State == AdState.Loaded && IsVisible;

    public event EventHandler? OnAdLeavingApplication;

    public void Show() => IsVisible = State != AdState.Destroyed;

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        IsVisible = false;
        MarkDestroyed();
        Sdk.RemoveBanner(this);
    }

    /// <summary>
    /// What a tap on the strip would do on a phone: the advertiser's page opens outside the game and
    /// the player comes back. The game does not route taps here, so a child cannot leave by accident.
    /// </summary>
    public void Click()
    {
        if (!IsDrawn)
        {
            return;
        }
        RaiseOpening();
        OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        RaiseClosed();
    }
}
