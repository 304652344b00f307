namespace Dovemarsh.Platform.Consent;

/// <summary>Why a consent update or a consent form failed.</summary>
public sealed record FormError(int Code, string Message)
{
    public const int UpdateFailed = 1;
    public const int FormUnavailable = 2;
    public const int NotRequired = 3;
}
