namespace Dovemarsh.Game.Ads;

/// <summary>
/// A rewarded button that is usable only if a rewarded ad was loaded when its scene started: one
/// check, at start. <see cref="RecheckTime"/> is kept with it but not used by that single check.
/// </summary>
public sealed class RewardReadyCheck : Component
{
    public Button RewardedBtn = null!;

    public float RecheckTime = 2.0f;

    protected override void Awake() => RewardedBtn = GetComponent<Button>()!;

    protected override void Start()
    {
        RewardedBtn.interactable = false;
        StartCoroutine(CheckIfRewardReady(), nameof(CheckIfRewardReady));
    }

    public IEnumerator CheckIfRewardReady()
    {
        if (AdmobManager.Holds(AdsController.Instance._admobManager._rewardedAd, 0))
        {
            RewardedBtn.interactable = true;
        }
        yield break;
    }
}
