namespace TidySchool.Platform.Ads;

/// <summary>An advert settings file that cannot be used; the message names the file and the fault.</summary>
public sealed class AdsConfigException : Exception
{
    public AdsConfigException(string source, string problem)
        : base($"advert settings '{source}' {problem}")
    {
        ConfigSource = source;
    }

    public string ConfigSource { get; }
}
