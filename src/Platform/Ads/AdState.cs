namespace TidySchool.Platform.Ads;

public enum AdState
{
    /// <summary>Created, never asked to load.</summary>
    New,
    Loading,
    Loaded,
    FailedToLoad,

    /// <summary>A full-window advert covering the game.</summary>
    Showing,

    /// <summary>A full-window advert that was shown and closed; it must be loaded again before it can show.</summary>
    Used,
    Destroyed,
}
