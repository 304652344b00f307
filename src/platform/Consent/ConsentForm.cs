namespace Dovemarsh.Platform.Consent;

/// <summary>
/// The consent form on screen, waiting for the player's answer. The game's dialog shows it while it
/// is <see cref="IsOpen"/> and answers it with <see cref="Accept"/> or <see cref="Decline"/>; either
/// answer counts as consent obtained (a decline asks for ads that are not personalised).
/// </summary>
public sealed class ConsentForm
{
    private readonly Action<bool> _answer;

    internal ConsentForm(bool isPrivacyOptions, Action<bool> answer)
    {
        IsPrivacyOptions = isPrivacyOptions;
        _answer = answer;
    }

    /// <summary>True when the player opened it again to change an earlier answer.</summary>
    public bool IsPrivacyOptions { get; }

    public bool IsOpen { get; private set; } = true;

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool personalised)
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        _answer(personalised);
    }
}
