using Dovemarsh.Platform.Core;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The one door from game code to advertising. The facade object is not part of this build yet, so
/// <see cref="Instance"/> stays unset and every call from the game fails where it is made: the engine
/// logs it and the game goes on without ads.
/// </summary>
public sealed class AdsController : Component
{
    private static AdsController? _instance;

    /// <summary>The facade of the running game. Reading it while no facade exists fails with a line that says so.</summary>
    public static AdsController Instance
    {
        get => _instance ?? throw new InvalidOperationException("No ads facade is running (AdsController.Instance is unset).");
        set => _instance = value;
    }

    public static bool HasInstance => _instance is not null;

    private const string NotBuilt = "The ads facade is not built yet.";

    public void HideAllBanners_Admob() => throw new InvalidOperationException(NotBuilt);

    public void ShowBannerAd_Admob(int slot) => throw new InvalidOperationException(NotBuilt);

    public void HideBannerAd_Admob(int slot) => throw new InvalidOperationException(NotBuilt);

    public void ShowInterstitialAd_Loading_Admob() => throw new InvalidOperationException(NotBuilt);

    public void ShowRewardedAd_Admob(Action reward) => throw new InvalidOperationException(NotBuilt);
}
