namespace Dovemarsh.Game.Ads;

/// <summary>The size a banner slot asks for; what each value gives is <see cref="_bannerAd._AdSize"/>.</summary>
public enum BannerAdSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    adaptiveSize = 4,
    adaptiveCustomSize_500 = 5,
    collapsible = 6,
}
