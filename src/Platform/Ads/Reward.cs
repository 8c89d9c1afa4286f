namespace TidySchool.Platform.Ads;

/// <summary>What a rewarded advert grants when it was watched to the end.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
