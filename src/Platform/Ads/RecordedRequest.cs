namespace TidySchool.Platform.Ads;

/// <summary>One load the network was asked for, kept so tests and the log can say what was requested.</summary>
public sealed record RecordedRequest(AdFormat Format, string UnitId, AdRequest Request, float Time);
