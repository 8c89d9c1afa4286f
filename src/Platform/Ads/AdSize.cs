namespace TidySchool.Platform.Ads;

/// <summary>A banner's size; the smart banner spans the window's width.</summary>
public sealed record AdSize(string Name, float HeightUnits, bool FullWidth)
{
    public static AdSize SmartBanner { get; } = new("SmartBanner", 0.9f, true);

    public static AdSize Banner { get; } = new("Banner", 0.8f, false);
}
