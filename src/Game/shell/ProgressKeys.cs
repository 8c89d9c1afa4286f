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
}
