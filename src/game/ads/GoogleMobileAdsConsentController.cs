using Dovemarsh.Platform.Consent;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// Gathers the player's advertising consent through the ad network's consent module before the ads
/// start. It keeps no state of its own: the module stores the answer between runs.
/// </summary>
public sealed class GoogleMobileAdsConsentController : Component
{
    /// <summary>Run when the consent form was shown and closed without error; nothing in the game sets it.</summary>
    public static Action? Showform;

    public bool CanRequestAds => ConsentModule.For(Engine).CanRequestAds;

    /// <summary>Brings consent up to date and shows the form where needed; <paramref name="onComplete"/> gets an error message, or null when requests are allowed.</summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        var consent = ConsentModule.For(Engine);
        Log.Info("Gathering consent.");
        consent.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false, DebugGeography.Disabled), updateError =>
        {
            if (updateError is not null)
            {
                onComplete?.Invoke(updateError.Message);
                return;
            }
            Log.Info("Consent information updated.");
            if (CanRequestAds)
            {
                onComplete?.Invoke(null);
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    onComplete?.Invoke(formError.Message);
                    return;
                }
                Showform?.Invoke();
            });
        });
    }

    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        Log.Info("Showing privacy options form.");
        ConsentModule.For(Engine).ShowPrivacyOptionsForm(formError =>
        {
            if (formError is not null)
            {
                onComplete?.Invoke(formError.Message);
            }
        });
    }
}
