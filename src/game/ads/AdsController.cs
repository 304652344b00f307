using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The one door from game code to advertising. The facade object is not part of this build yet, so
/// <see cref="Instance"/> stays unset and every call from the game fails where it is made: the engine
/// logs it and the game goes on without ads.
/// </summary>
public sealed class AdsController : Component
{
    public static AdsController? Instance;

    private const string NotBuilt = "The ads facade is not built yet.";

    public void HideAllBanners_Admob() => throw new InvalidOperationException(NotBuilt);

    public void ShowBannerAd_Admob(int slot) => throw new InvalidOperationException(NotBuilt);

    public void HideBannerAd_Admob(int slot) => throw new InvalidOperationException(NotBuilt);

    public void ShowInterstitialAd_Loading_Admob() => throw new InvalidOperationException(NotBuilt);

    public void ShowRewardedAd_Admob(Action reward) => throw new InvalidOperationException(NotBuilt);
}
