namespace TidySchool.Game.Shell;

/// <summary>
/// Every key the game keeps in the settings store. Keys are written only with 1, except
/// "ConsentSet" (0 or 1) and the four bus colours (colour numbers); nothing is ever deleted.
/// </summary>
public static class ProgressKeys
{
    public const string Pool = "Pool";
    public const string Swing = "Swing";
    public const string Slide = "Slide";
    public const string Bathroom = "Bathroom";
    public const string Blackboard = "Blackboard";
    public const string Class = "Class";
    public const string Bus = "Bus";
    public const string Canteen = "Canteen";
    public const string BusBody = "BusBody";
    public const string BusHorn = "BusHorn";
    public const string BusLight = "BusLight";
    public const string BusTyre = "BusTyre";
    public const string Rate = "rate";
    public const string ConsentSet = "ConsentSet";
    public const string Privacy = "Privacy";

    // The grown-up corner's settings: a key never written reads as the game's plain behaviour.
    /// <summary>Music level in percent, 100 when never set.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>Sound effects level in percent, 100 when never set.</summary>
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>Voices level in percent, 100 when never set.</summary>
    public const string VoicesVolume = "VoicesVolume";
    /// <summary>1 = every sound is silent.</summary>
    public const string MuteAll = "MuteAll";
    /// <summary>1 = no advert is asked for or shown.</summary>
    public const string AdvertsOff = "AdvertsOff";
    /// <summary>1 = every area of the hub is open, done or not.</summary>
    public const string OpenAllAreas = "OpenAllAreas";
    /// <summary>1 = the window fills the screen (the desktop follows each change).</summary>
    public const string FullScreen = "FullScreen";
    /// <summary>1 = a tap picks a tool up and the next tap puts it down.</summary>
    public const string EasyDrag = "EasyDrag";
}
