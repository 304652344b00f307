using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Consent;

/// <summary>
/// The ad network's consent module. It keeps the player's answer across runs (<see cref="ConsentStore"/>),
/// brings the consent information up to date for the player's region (a setting), and shows the consent
/// form when consent is required; the game's dialog draws <see cref="Form"/> and answers it. Every
/// completion comes on the game's main thread, after the module's latency.
/// </summary>
public sealed class ConsentModule
{
    private readonly AdNetwork _network;
    private readonly List<Action<FormError?>> _waitingForForm = [];
    private bool _formLoading;

    internal ConsentModule(AdNetwork network, ConsentStore store)
    {
        _network = network;
        Store = store;
    }

    public static ConsentModule For(Engine engine) => AdNetwork.For(engine).Consent;

    public ConsentStore Store { get; }

    /// <summary>The stored status, as it was left by the last update or answer (in this run or an earlier one).</summary>
    public ConsentStatus Status => Store.Answer.Status;

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The player's answer: true accepted, false declined (ads not personalised), null not asked.</summary>
    public bool? PersonalisedAds => Store.Answer.PersonalisedAds;

    /// <summary>The form on screen, or null.</summary>
    public ConsentForm? Form { get; private set; }

    public int UpdateCount { get; private set; }

    public ConsentRequestParameters? LastParameters { get; private set; }

    /// <summary>Brings the status up to date for the player's region; <paramref name="onComplete"/> gets an error or null.</summary>
    public void Update(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        UpdateCount++;
        LastParameters = parameters;
        var settings = _network.Settings;
        _network.Queue.After(settings.ServiceLatencySeconds, () =>
        {
            if (_network.Settings.ConsentUpdateFails)
            {
                var error = new FormError(FormError.UpdateFailed, "Consent information could not be updated: the consent server could not be reached.");
                _network.Queue.RaiseOnMainThread("ConsentModule.Update", () => onComplete(error));
                return;
            }
            var region = parameters.DebugGeography switch
            {
                DebugGeography.InsideRegion => ConsentRegion.Inside,
                DebugGeography.OutsideRegion => ConsentRegion.Outside,
                _ => _network.Settings.ConsentRegion,
            };
            if (region == ConsentRegion.Outside)
            {
                SaveStatus(ConsentStatus.NotRequired);
            }
            else if (Status != ConsentStatus.Obtained)
            {
                SaveStatus(ConsentStatus.Required);
            }
            _network.Queue.RaiseOnMainThread("ConsentModule.Update", () => onComplete(null));
        });
    }

    /// <summary>
    /// Shows the form when consent is required and completes when the player has answered it; when it
    /// is not required, completes at once without showing anything.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        if (Status != ConsentStatus.Required)
        {
            _network.Queue.RaiseOnMainThread("ConsentModule.LoadAndShowConsentFormIfRequired", () => onDismissed(null));
            return;
        }
        OpenForm(isPrivacyOptions: false, onDismissed);
    }

    /// <summary>Shows the form again so the player can change an earlier answer; refused where consent does not apply.</summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        if (Status is ConsentStatus.NotRequired or ConsentStatus.Unknown)
        {
            var error = new FormError(FormError.NotRequired, "Privacy options are not required for this player.");
            _network.Queue.RaiseOnMainThread("ConsentModule.ShowPrivacyOptionsForm", () => onDismissed(error));
            return;
        }
        OpenForm(isPrivacyOptions: true, onDismissed);
    }

    private void OpenForm(bool isPrivacyOptions, Action<FormError?> onDismissed)
    {
        _waitingForForm.Add(onDismissed);
        if (Form is { IsOpen: true } || _formLoading)
        {
            // Asked again while it is coming or up: the one form answers both.
            return;
        }
        _formLoading = true;
        _network.Queue.After(_network.Settings.ServiceLatencySeconds, () =>
        {
            _formLoading = false;
            if (_network.Settings.ConsentFormFails)
            {
                var error = new FormError(FormError.FormUnavailable, "The consent form could not be loaded.");
                Complete(error);
                return;
            }
            Form = new ConsentForm(isPrivacyOptions, personalised =>
            {
                Store.Save(new ConsentAnswer(ConsentStatus.Obtained, personalised, _network.Clock.Now));
                Form = null;
                Complete(null);
            });
        });
    }

    private void Complete(FormError? error)
    {
        var waiting = _waitingForForm.ToArray();
        _waitingForForm.Clear();
        foreach (var w in waiting)
        {
            _network.Queue.RaiseOnMainThread("ConsentModule.Form", () => w(error));
        }
    }

    private void SaveStatus(ConsentStatus status) => Store.Save(Store.Answer with { Status = status });
}
