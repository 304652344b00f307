namespace Dovemarsh.Platform.Consent;

/// <summary>What the consent module knows: nothing yet, consent not required here, required and not given, or given.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
