namespace Dovemarsh.Game.Ads;

/// <summary>On a panel: opening it brings the loading interstitial and the panel banner (slot 1); closing it hides the banner.</summary>
public sealed class AdsCalling : Component
{
    protected override void OnEnable()
    {
        AdsController.Instance.ShowInterstitialAd_Loading_Admob();
        AdsController.Instance.ShowBannerAd_Admob(1);
    }

    protected override void OnDisable() => AdsController.Instance.HideBannerAd_Admob(1);
}
