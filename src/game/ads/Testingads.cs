namespace Dovemarsh.Game.Ads;

/// <summary>A test panel's buttons: banners by slot, the second network's interstitial, and a rewarded video.</summary>
public sealed class Testingads : Component
{
    public void ShowBanner(int index) => AdsController.Instance.ShowBannerAd_Admob(index);

    public void HideBanner(int index) => AdsController.Instance.HideBannerAd_Admob(index);

    public void DestroyBanner(int index) => AdsController.Instance.DestroyBanner_Admob(index);

    public void ShowInterStitial() => AdsController.Instance.ShowInterstitialAd_Max();

    public void ShowRewarded() => AdsController.Instance.ShowRewardedAd_Admob(REWARD);

    public void REWARD() => Log.Info("REWARDED");
}
