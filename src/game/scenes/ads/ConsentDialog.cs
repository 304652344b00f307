using Dovemarsh.Platform.Consent;

namespace Dovemarsh.Game.Scenes.Ads;

/// <summary>
/// The consent form of the ad network's consent module, as a dialog: up while the module has a form
/// waiting for the player's answer, with accept, decline and a link to the privacy page.
/// </summary>
public sealed class ConsentDialog : Component
{
    public GameObject Dialog { get; set; } = null!;

    public Text Title { get; set; } = null!;

    public string PrivacyPolicyUrl { get; set; } = "";

    private ConsentForm? Form => ConsentModule.For(Engine).Form is { IsOpen: true } f ? f : null;

    protected override void Update()
    {
        var form = Form;
        if ((form is not null) != Dialog.activeSelf)
        {
            Dialog.SetActive(form is not null);
            if (form is not null)
            {
                // The dialog opens over the menu unasked; Enter there declines, and the ring says so.
                FocusNavigator.For(Engine).Reveal();
            }
        }
        if (form is not null)
        {
            Title.text = form.IsPrivacyOptions ? "PRIVACY OPTIONS" : "YOUR PRIVACY";
        }
    }

    public void Accept() => Answer(f => f.Accept());

    public void Decline() => Answer(f => f.Decline());

    public void OpenPrivacyPolicy() => Engine.Application.OpenURL(PrivacyPolicyUrl);

    private void Answer(Action<ConsentForm> answer)
    {
        if (Form is { } form)
        {
            answer(form);
        }
        Dialog.SetActive(false);
    }
}
