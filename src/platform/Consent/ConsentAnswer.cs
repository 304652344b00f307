namespace Dovemarsh.Platform.Consent;

/// <summary>
/// What is kept of the player's consent between runs: the status, whether ads may be personalised
/// (null until the player answered the form), and when the answer was given (local time).
/// </summary>
public sealed record ConsentAnswer(ConsentStatus Status, bool? PersonalisedAds = null, DateTime? AnsweredAt = null)
{
    public static readonly ConsentAnswer None = new(ConsentStatus.Unknown);
}
