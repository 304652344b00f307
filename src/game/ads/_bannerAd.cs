using Dovemarsh.Platform.Ads;

namespace Dovemarsh.Game.Ads;

/// <summary>One banner slot of the configuration: its unit ids, anchor and size.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The stored size and its property keep the configuration's names.")]
public sealed class _bannerAd : AdUnit
{
    public AdPosition _AdPosition = AdPosition.Bottom;

    public BannerAdSize adSize = BannerAdSize.Banner;

    /// <summary>The size last worked out from <see cref="adSize"/>.</summary>
    public AdSize? _adsize;

    /// <summary>The network size for <see cref="adSize"/>, worked out on every read and kept in <see cref="_adsize"/>.</summary>
    public AdSize? _AdSize
    {
        get
        {
            _adsize = adSize switch
            {
                BannerAdSize.Banner => AdSize.Banner,
                BannerAdSize.MediumRectangle => AdSize.MediumRectangle,
                BannerAdSize.IABBanner => AdSize.IABBanner,
                BannerAdSize.Leaderboard => AdSize.Leaderboard,
                BannerAdSize.adaptiveSize => AdSize.AnchoredAdaptive(AdSize.FullWidth),
                BannerAdSize.adaptiveCustomSize_500 => AdSize.AnchoredAdaptive(500),
                BannerAdSize.collapsible => AdSize.Banner,
                _ => _adsize,
            };
            return _adsize;
        }
    }
}
