namespace Dovemarsh.Platform.Ads;

/// <summary>Tags that apply to every later request: child-directed treatment and under the age of consent.</summary>
public sealed record RequestConfiguration(bool TagForChildDirectedTreatment, bool TagForUnderAgeOfConsent);
