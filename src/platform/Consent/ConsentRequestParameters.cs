namespace Dovemarsh.Platform.Consent;

/// <summary>What goes with a consent update: whether the player is under the age of consent, and any debug geography.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, DebugGeography DebugGeography = DebugGeography.Disabled);
