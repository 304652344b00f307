using Dovemarsh.Game.Ads;
using Dovemarsh.Game.Content;
using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Scenes.Ui;

namespace Dovemarsh.Game.Scenes.Ads;

/// <summary>
/// Builds the ad layer of a launch: one object that carries the ads facade and the ad manager (the
/// facade keeps it across every scene load), the consent controller, the analytics glue, and a canvas
/// above every other with the black backdrop of full-screen ads, the loading countdown and the consent
/// dialog. Built by the boot scene, and by a launch straight into a level; a second copy removes itself.
/// </summary>
public static class AdsLayerBuilder
{
    public const string RootName = "AdsManager";

    /// <summary>Above the menu and the play interface, so the countdown and the dialogs cover them.</summary>
    public const int CanvasOrder = 100;

    public static AdsController Build(Engine engine) => Build(engine, ContentFiles.Default);

    public static AdsController Build(Engine engine, ContentFiles content)
    {
        var configuration = Load(engine, content);
        var privacy = PrivacyPage(engine, content);

        var root = engine.CreateObject(RootName);
        var facade = root.AddComponent<AdsController>();
        var manager = root.AddComponent<AdmobManager>();
        facade._maxMediation = root.AddComponent<MaxMediation>();
        facade._admobManager = manager;

        var consent = engine.CreateObject("AdsConsent", root).AddComponent<GoogleMobileAdsConsentController>();
        manager._consentController = consent;

        var analytics = engine.CreateObject("AdsAnalytics", root);
        analytics.AddComponent<GameAnalyticsInitializer>();
        analytics.AddComponent<AttPermissionRequest>();
        analytics.AddComponent<FirebaseAnalyticsHandler>();
        analytics.AddComponent<FireBaseInitializer>();
        analytics.AddComponent<FirebaseRemoteConfigHandler>();
        analytics.AddComponent<MintegralRoas>();

        var canvas = UiKit.NewCanvas(engine, "AdsCanvas", CanvasOrder, root.transform).gameObject;
        facade.BlackBackgroundImage = UiKit.Menu.Fill(engine, "BlackBackgroundImage", canvas, UiKit.FullScreen, new Vector4(0f, 0f, 0f, 1f)).gameObject;
        facade.BlackBackgroundImage.SetActive(false);
        AdsPanelsBuilder.Countdown(engine, canvas, facade._LoadingAdStuff);
        AdsPanelsBuilder.ConsentDialog(engine, canvas, privacy);

        configuration.ApplyTo(facade, manager);
        return facade;
    }

    /// <summary>The configuration; without it the layer is built with no units, so every ad request is refused and the game runs on.</summary>
    private static AdsConfiguration Load(Engine engine, ContentFiles content)
    {
        try
        {
            return AdsConfiguration.Load(content);
        }
        catch (ContentFileException ex)
        {
            engine.Log.Error(ex.Message + " The game runs without ads.");
            return AdsConfiguration.None;
        }
    }

    private static string PrivacyPage(Engine engine, ContentFiles content)
    {
        try
        {
            return MenuUrls.Load(content).PrivacyPolicy;
        }
        catch (ContentFileException ex)
        {
            ContentProblems.For(engine).Error(engine, ex.Message);
            return "";
        }
    }
}
