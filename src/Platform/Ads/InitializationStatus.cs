namespace TidySchool.Platform.Ads;

/// <summary>Handed to the initialisation callback: the consent the mediated network was given, if any.</summary>
public sealed record InitializationStatus(bool? MediationConsent);
