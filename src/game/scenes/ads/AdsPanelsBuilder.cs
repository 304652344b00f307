using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Ads;

/// <summary>The ad layer's panels in the house look: the loading countdown before a full-screen ad, and the consent dialog.</summary>
public static class AdsPanelsBuilder
{
    /// <summary>
    /// The countdown: a centred panel with the seconds left, its dimming backdrop inside it (so it
    /// goes when the panel goes), which blocks presses to the screen below while it is up.
    /// </summary>
    public static void Countdown(Engine engine, GameObject canvas, _loadingAdStuff stuff)
    {
        var kit = UiKit.Menu;
        var panel = kit.Group(engine, "AdCountdownPanel", canvas, UiKit.FullScreen).gameObject;
        var backdrop = kit.Fill(engine, "AdCountdownBackground", panel, UiKit.FullScreen, kit.Palette.Backdrop).gameObject;
        var card = kit.Panel(engine, "AdCountdownCard", panel, UiKit.Centered(620f, 420f)).gameObject;
        kit.Label(engine, "AdCountdownTitle", card, new RectF(0f, 36f, 620f, 60f), "AD IN", 48f, kit.Palette.Title);
        kit.Decor(engine, "AdCountdownRing", card, new RectF(230f, 112f, 160f, 160f), ImageShape.Circle, kit.Palette.Button);
        stuff._CountdownDisplay = kit.Label(engine, "AdCountdownText", card, new RectF(230f, 112f, 160f, 160f), "5", 96f, kit.Palette.Amber);
        kit.Label(engine, "AdCountdownCaption", card, new RectF(30f, 300f, 560f, 90f), "A short ad, then the game goes on", 32f,
            kit.Palette.Muted);
        stuff._Timer_Panel = panel;
        stuff._BackGround = backdrop;
    }

    /// <summary>The consent form as a dialog over a dimmed screen: what is asked, accept, decline, and the privacy page.</summary>
    public static void ConsentDialog(Engine engine, GameObject canvas, string privacyPolicyUrl)
    {
        var kit = UiKit.Menu;
        var dialog = kit.Fill(engine, "ConsentDialog", canvas, UiKit.FullScreen, kit.Palette.Backdrop).gameObject;
        const float w = 1200f;
        const float h = 700f;
        var cardImage = kit.Panel(engine, "ConsentCard", dialog, UiKit.Centered(w, h));
        // Denser than the other panels: it stands over the menu's own panel, whose title showed through it.
        cardImage.color = kit.Palette.Panel with { W = 0.97f };
        var card = cardImage.gameObject;
        var title = kit.Title(engine, "ConsentTitle", card, w, "YOUR PRIVACY");
        var body = kit.Label(engine, "ConsentText", card, new RectF(70f, 130f, w - 140f, 300f),
            "Dovemarsh is free because it shows ads. With your consent, our ad partner may use data from this device "
            + "to choose ads that suit you. If you decline, you still see ads, but they are not personalised. "
            + "The privacy policy says how your data is used.", 38f, kit.Palette.Text);
        body.wrap = true;

        // On the canvas, not on the dialog: it must run while the dialog is down to bring it up.
        var component = canvas.AddComponent<ConsentDialog>();
        component.Dialog = dialog;
        component.Title = title;
        component.PrivacyPolicyUrl = privacyPolicyUrl;
        kit.Button(engine, "ConsentAcceptButton", card, new RectF(w / 2f + 20f, 470f, 440f, 110f), "ACCEPT", ButtonStyle.Primary,
            component.Accept, 48f);
        var decline = kit.Button(engine, "ConsentDeclineButton", card, new RectF(w / 2f - 460f, 470f, 440f, 110f), "DECLINE", ButtonStyle.Secondary,
            component.Decline, 44f);
        // A key press that was not meant as an answer must not give consent.
        decline.gameObject.AddComponent<DefaultFocus>();
        kit.Button(engine, "ConsentPrivacyButton", card, new RectF((w - 360f) / 2f, 608f, 360f, 64f), "PRIVACY POLICY", ButtonStyle.Link,
            component.OpenPrivacyPolicy, 30f);
        dialog.SetActive(false);
    }
}
