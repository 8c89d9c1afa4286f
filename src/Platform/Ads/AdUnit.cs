namespace TidySchool.Platform.Ads;

/// <summary>
/// What every advert format shares: its unit, its load and the events of loading, opening and
/// closing. Events are raised on the game's main thread, from the network's per-frame step or
/// from the call that caused them.
/// </summary>
public abstract class AdUnit
{
    private protected AdUnit(AdsSdk sdk, string unitId, AdFormat format)
    {
        Sdk = sdk;
        UnitId = unitId ?? "";
        Format = format;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }
    public AdState State { get; private protected set; } = AdState.New;
    internal AdsSdk Sdk { get; }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;

    /// <summary>Asks the network for an advert; the answer comes after a latency. A load in progress is dropped.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State is AdState.Destroyed or AdState.Showing)
        {
            return;
        }
        Sdk.Cancel(this);
        State = AdState.Loading;
        Sdk.BeginLoad(this, request);
    }

    internal void FinishLoad(string? error)
    {
        if (State != AdState.Loading)
        {
            return;
        }
        if (error is null)
        {
            State = AdState.Loaded;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            State = AdState.FailedToLoad;
            OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(error));
        }
    }

    private protected void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    private protected void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    private protected void MarkDestroyed()
    {
        Sdk.Cancel(this);
        State = AdState.Destroyed;
    }

    public override string ToString() => $"{Format} '{UnitId}' ({State})";
}
