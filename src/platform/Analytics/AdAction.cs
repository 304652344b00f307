namespace Dovemarsh.Platform.Analytics;

/// <summary>What happened to an ad, in an analytics ad event.</summary>
public enum AdAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}
