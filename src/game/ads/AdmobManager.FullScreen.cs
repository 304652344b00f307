/*
 * Loads, shows and destroys the ads of three full-screen formats, each with its own slot array, id
 * list and showing flag. The load methods check the index and hand LoadSlot a network call plus
 * handlers that capture that index, so an ad that closes or fails to open leads back to a load for
 * the same slot. The show methods go through RefusedToShow, a range check and IsReady, and a slot
 * that is not ready becomes a load request. The slot arrays are created by the Start_ methods;
 * until then loading, showing and destroying return at their null checks.
 */
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The three full-screen kinds in numbered slots: interstitial, rewarded and rewarded interstitial.
/// Slots are preloaded after start-up and reload themselves as soon as their ad has closed or failed
/// to open. Only one full-screen ad (of these or the app-open ad) is on screen at a time; while one is,
/// <see cref="FullScreenAd_Shown"/> and <see cref="FullScreenAd_Closed"/> tell the facade.
/// </summary>
public sealed partial class AdmobManager
{
    /// <summary>
    /// Null until Start_Interstitial creates it, right after InterstitialAdId and with the same
    /// length. A non-null array therefore implies that the id list exists, and an index valid for
    /// one is valid for the other. An entry is null while its load is under way, after a failed
    /// load and after a destroy.
    /// </summary>
    public InterstitialAd?[]? _interstitialAd;

    public RewardedAd?[]? _rewardedAd;

    public RewardedInterstitialAd?[]? _rewardedInterstitialAd;

    /// <summary>
    /// Raised by ShowInterstitialAd and again when the ad reports that it opened; lowered when it
    /// closes or fails to open. While it is up, RefusedToShow turns away a show of any of the three
    /// kinds here.
    /// </summary>
    public bool isShowingInterstitial;

    public bool isShowingRewarded;

    public bool isShowingRewardedInterstitial;

    /// <summary>
    /// Counts the app-open ad as well as the three kinds here. ShowActiveBanners_Co asks again
    /// after its 0.5 s wait: if another ad has started by then, the banners stay marked as put away
    /// and a later bring-back shows them.
    /// </summary>
    public bool AnyFullScreenAdShowing() => isShowingInterstitial || isShowingRewarded || isShowingRewardedInterstitial || isShowingAppopen;

    public bool AnyFullScreenAdShowing_Admob() => AnyFullScreenAdShowing();

    /// <summary>A slot holds an ad that the network says can be shown.</summary>
    public static bool IsReady(FullScreenAd?[]? slots, int index) =>
        slots is not null && index >= 0 && index < slots.Length && slots[index] is { } ad && ad.CanShowAd();

    /// <summary>A slot holds an ad object at all, shown or not.</summary>
    public static bool Holds(FullScreenAd?[]? slots, int index) =>
        slots is not null && index >= 0 && index < slots.Length && slots[index] is not null;

    /// <summary>
    /// Works for a first load and for a reload alike, because LoadSlot clears whatever the slot
    /// holds. A failed load is only logged and leaves the slot empty; there is no retry until
    /// something asks for the slot again, such as a show that finds it not ready.
    /// </summary>
    public void RequestAndLoadInterstitialAd(int index)
    {
        // The null check comes first, so a call before start-up logs nothing, and the id list can
        // be read below without a check of its own.
        if (_interstitialAd is null || RefusedLowRam() || _InterstitialAdUnit.Length == 0)
        {
            return;
        }
        if (index < 0 || index >= InterstitialAdId!.Length)
        {
            PrintStatus("_interstitialAd " + S(index) + " is Out of bound");
            return;
        }
        // Captured by the handlers, so paid records name the unit id this ad was requested with.
        var id = InterstitialAdId[index];
        LoadSlot<InterstitialAd>(_interstitialAd, index, id, Network.LoadInterstitial,
            error => PrintStatus("Interstitial ad " + S(index) + " failed to load an ad with error : " + error, true),
            () => PrintStatus("Unexpected error: Interstitial ad  " + S(index) + " load event fired with null ad and null error.", true),
            ad =>
            {
                ad.OnAdPaid += v => SendPaidRecords(v, "InterStitial ad id", id, ", Formate = InterStitial, InterStitial Ad Id = " + id);
                ad.OnAdClicked += () => PrintStatus("Interstitial ad " + S(index) + "was clicked.");
                ad.OnAdFullScreenContentOpened += () =>
                {
                    isShowingInterstitial = true;
                    AnalyticsLog.For(Engine).NewAdEvent(AdAction.Show, AdType.Interstitial, "Admob", "<InterStitial>");
                };
                ad.OnAdFullScreenContentClosed += () =>
                {
                    // The closed ad still sits in the slot; this call destroys it and requests the
                    // next one. Loading does not look at the showing flag, so it can come before
                    // the flag is lowered.
                    RequestAndLoadInterstitialAd(index);
                    PrintStatus("Interstitial ad " + S(index) + " full screen content closed. ");
                    // Must come before FullScreenAd_Closed: a listener that starts another show
                    // from there would otherwise be turned away by RefusedToShow.
                    isShowingInterstitial = false;
                    FullScreenAd_Closed?.Invoke();
                };
                ad.OnAdFullScreenContentFailed += error =>
                {
                    RequestAndLoadInterstitialAd(index);
                    PrintStatus("Interstitial ad " + S(index) + " failed to open full screen content with error : " + error, true);
                    isShowingInterstitial = false;
                    // Run for a failed opening too, so that a listener that reacted to
                    // FullScreenAd_Shown gets its counterpart although the ad never opened.
                    FullScreenAd_Closed?.Invoke();
                };
            });
    }

    public void ShowInterstitialAd(int index)
    {
        if (_interstitialAd is null || RefusedToShow(_InterstitialAdUnit.Length, "_InterstitialAdUnit is Null"))
        {
            return;
        }
        if (index < 0 || index >= _interstitialAd.Length)
        {
            PrintStatus("Interstitial Ad " + S(index) + " is Out of bound");
            return;
        }
        if (!IsReady(_interstitialAd, index))
        {
            // This call shows nothing even if the load succeeds; the caller has to ask again
            // later. If a load was already on its way, there are now two for the slot, which
            // ReleaseReplaced sorts out.
            RequestAndLoadInterstitialAd(index);
            PrintStatus("Interstitial ad " + S(index) + " is not ready yet.");
            return;
        }
        _interstitialAd[index]!.Show();
        isShowingInterstitial = true;
        FullScreenAd_Shown?.Invoke();
    }

    /// <summary>
    /// Leaves the slot empty without asking for a new ad; the next load request, or a show that
    /// finds the slot not ready, fills it again.
    /// </summary>
    public void DestroyInterstitialAd(int index) => DestroySlot(_interstitialAd, _InterstitialAdUnit.Length, "_InterstitialAdUnit is Null", index);

    public void RequestAndLoadRewardedAd(int index)
    {
        if (_rewardedAd is null || RefusedLowRam())
        {
            return;
        }
        if (_RewardedAdUnit.Length == 0)
        {
            PrintStatus("_RewardedAdUnit is Null");
            return;
        }
        if (index < 0 || index >= RewardedAdId!.Length)
        {
            PrintStatus("Rewarded Ad " + S(index) + " is Out of bound");
            return;
        }
        var id = RewardedAdId[index];
        LoadSlot<RewardedAd>(_rewardedAd, index, id, Network.LoadRewarded,
            error => PrintStatus("Rewarded ad failed to load an ad with error : " + error, true),
            () => PrintStatus("Unexpected error: Rewarded load event fired with null ad and null error.", true),
            ad =>
            {
                ad.OnAdPaid += v => SendPaidRecords(v, "Rewarded", id, ", Formate = Rewarded video, Rewarded Ad Id = " + id);
                ad.OnAdClicked += () => PrintStatus("Rewarded ad was clicked.");
                ad.OnAdFullScreenContentOpened += () =>
                {
                    isShowingRewarded = true;
                    PrintStatus("Rewarded ad full screen content opened.");
                    AnalyticsLog.For(Engine).NewAdEvent(AdAction.Show, AdType.RewardedVideo, "Admob", "<RewardedAd>");
                };
                ad.OnAdFullScreenContentClosed += () =>
                {
                    // Here the flag falls and the listeners run before the reload, the reverse of
                    // the interstitial order, so the slot still holds the closed ad while they
                    // run.
                    isShowingRewarded = false;
                    FullScreenAd_Closed?.Invoke();
                    RequestAndLoadRewardedAd(index);
                    PrintStatus("Rewarded ad full screen content closed.");
                    AnalyticsLog.For(Engine).NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "Admob", "<RewardedAd>");
                };
                ad.OnAdFullScreenContentFailed += error =>
                {
                    isShowingRewarded = false;
                    FullScreenAd_Closed?.Invoke();
                    RequestAndLoadRewardedAd(index);
                    PrintStatus("Rewarded ad failed to open full screen content with error : " + error, true);
                };
            });
    }

    /// <summary>
    /// The network runs _reward through the callback given to Show, separately from the close
    /// event. _failed answers an index outside the slots and a slot without a ready ad; the
    /// refusals checked before those return without running either callback.
    /// </summary>
    public void ShowRewardedAd(int index, Action? _reward, Action? _failed)
    {
        if (_rewardedAd is null || RefusedToShow(_RewardedAdUnit.Length, "_RewardedAdUnit is Null"))
        {
            return;
        }
        if (index < 0 || index >= _rewardedAd.Length)
        {
            _failed?.Invoke();
            return;
        }
        if (!IsReady(_rewardedAd, index))
        {
            _failed?.Invoke();
            RequestAndLoadRewardedAd(index);
            return;
        }
        _rewardedAd[index]!.Show(_ => _reward?.Invoke());
        isShowingRewarded = true;
        FullScreenAd_Shown?.Invoke();
    }

    public void DestroyRewardedlAd(int index) => DestroySlot(_rewardedAd, _RewardedAdUnit.Length, "_RewardedAdUnit is Null", index);

    public void RequestAndLoadRewarded_InterstitalAd(int index)
    {
        if (_rewardedInterstitialAd is null || RefusedLowRam())
        {
            return;
        }
        if (_RewardedInterstitalAdUnit.Length == 0)
        {
            PrintStatus("_RewardedInterstitalAdUnit is Null");
            return;
        }
        if (index < 0 || index >= RewardedInterstitialAdId!.Length)
        {
            // Unlike the other two load methods, this one logs nothing for an index outside the
            // list.
            return;
        }
        var id = RewardedInterstitialAdId[index];
        LoadSlot<RewardedInterstitialAd>(_rewardedInterstitialAd, index, id, Network.LoadRewardedInterstitial,
            error => PrintStatus("RewardedInterstital ad failed to load with error: " + error.Message, true),
            () => PrintStatus("RewardedInterstital ad failed to load.", true),
            ad =>
            {
                ad.OnAdPaid += v => SendPaidRecords(v, "RewardedInterstital ", id, ", Formate = RewardedInterstitial, RewardedInterstitial Ad Id = " + id);
                ad.OnAdClicked += () => PrintStatus("Rewarded interstitial ad was clicked.");
                ad.OnAdFullScreenContentOpened += () =>
                {
                    isShowingRewardedInterstitial = true;
                    PrintStatus("Rewarded interstitial ad full screen content opened.");
                    // Recorded under the same ad type as a rewarded video; only the label at the
                    // end tells the two formats apart in the analytics.
                    AnalyticsLog.For(Engine).NewAdEvent(AdAction.Show, AdType.RewardedVideo, "Admob", "<Rewarded_InterstitialAd>");
                };
                ad.OnAdFullScreenContentClosed += () =>
                {
                    isShowingRewardedInterstitial = false;
                    FullScreenAd_Closed?.Invoke();
                    RequestAndLoadRewarded_InterstitalAd(index);
                    PrintStatus("Rewarded interstitial ad full screen content closed.");
                    AnalyticsLog.For(Engine).NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, "Admob", "<Rewarded_InterstitialAd>");
                };
                ad.OnAdFullScreenContentFailed += error =>
                {
                    isShowingRewardedInterstitial = false;
                    FullScreenAd_Closed?.Invoke();
                    RequestAndLoadRewarded_InterstitalAd(index);
                    PrintStatus("Rewarded interstitial ad failed to open full screen content with error : " + error, true);
                };
            });
    }

    public void ShowRewardedInterstitalAd(int index, Action? _reward, Action? _failed)
    {
        if (_rewardedInterstitialAd is null || RefusedToShow(_RewardedInterstitalAdUnit.Length, "_RewardedInterstitalAdUnit is Null"))
        {
            return;
        }
        if (index < 0 || index >= _rewardedInterstitialAd.Length)
        {
            _failed?.Invoke();
            RequestAndLoadRewarded_InterstitalAd(index);
            PrintStatus("Rewarded_Interstitalad is not ready yet, failed.");
            return;
        }
        if (!IsReady(_rewardedInterstitialAd, index))
        {
            _failed?.Invoke();
            RequestAndLoadRewarded_InterstitalAd(index);
            return;
        }
        _rewardedInterstitialAd[index]!.Show(_ => _reward?.Invoke());
        isShowingRewardedInterstitial = true;
        FullScreenAd_Shown?.Invoke();
        var id = RewardedInterstitialAdId![index];
        AnalyticsLog.For(Engine).NewAdEvent(AdAction.Show, AdType.RewardedVideo, "ADMOB", " RewardedInterstitialAdId " + id);
        FirebaseAnalyticsHandler.Instance?.LogFirebaseEvent("Ad Action = Show", ", Ad Type = RewardedInterstitial ", ", RewardedInterstitial Ad Id = " + id);
    }

    public void DestroyRewarded_InterstitalAd(int index) =>
        DestroySlot(_rewardedInterstitialAd, _RewardedInterstitalAdUnit.Length, "_RewardedInterstitalAdUnit is Null", index);

    /// <summary>
    /// Needed besides the null checks because StartStuff creates the arrays before InitiliazeStuff
    /// measures the memory. With StopShowingAdsOnLowEndDevices on and minRamSize_GB at 1, a device
    /// with 900 MB sets lowRam, while one with exactly 1024 MB does not.
    /// </summary>
    private bool RefusedLowRam()
    {
        if (lowRam)
        {
            PrintStatus("LowRAM");
        }
        return lowRam;
    }

    /// <summary>The refusals of a show, in order: low memory, no units of the kind, another full-screen ad on screen.</summary>
    private bool RefusedToShow(int units, string noUnitsLine)
    {
        if (RefusedLowRam())
        {
            return true;
        }
        if (units == 0)
        {
            PrintStatus(noUnitsLine);
            return true;
        }
        // Checked before the slot's readiness, so a show refused for this reason does not trigger
        // a load either.
        if (AnyFullScreenAdShowing())
        {
            PrintStatus("AnyFullScreenAdShowing == true");
            return true;
        }
        return false;
    }

    /// <summary>Empties the slot (destroying what it held) and asks for a new ad; the completion fills the slot.</summary>
    private void LoadSlot<T>(T?[] slots, int index, string unitId, Action<string, AdRequest, Action<T?, AdError?>> load,
        Action<AdError> onError, Action onNothing, Action<T> onAd) where T : FullScreenAd
    {
        // Emptied before the request goes out, so IsReady answers false during the load and no
        // destroyed ad stays reachable through the slot.
        if (slots[index] is { } old)
        {
            old.Destroy();
            slots[index] = null;
        }
        load(unitId, new AdRequest(), (ad, error) =>
        {
            // The error is tested first: an ad delivered together with an error would be ignored.
            // In both failing cases the slot is left as it is.
            if (error is not null)
            {
                onError(error);
            }
            else if (ad is null)
            {
                onNothing();
            }
            else
            {
                // Reads the slot when the ad lands, not when it was requested. With loads A and B
                // under way for slot 0, A lands in an empty slot and is stored; when B lands, A is
                // destroyed if it can still be shown, and B takes its place.
                ReleaseReplaced(slots[index], ad);
                slots[index] = ad;
                // Handlers are attached in the same callback that fills the slot, so the ad has
                // them before later code can find it there and show it.
                onAd(ad);
            }
        });
    }

    /// <summary>
    /// Two loads of one slot may be on the way at once (a show asked for while the first was loading);
    /// the one that lands last is kept, and an unused ad it replaces is freed. One that has been shown
    /// is left alone: its close may still be on its way, and without it the showing flag never comes down.
    /// </summary>
    private static void ReleaseReplaced(FullScreenAd? earlier, FullScreenAd arriving)
    {
        // CanShowAd separates an unused ad from a shown one, and the reference check keeps an ad
        // delivered twice from being destroyed as its own predecessor.
        if (earlier is not null && !ReferenceEquals(earlier, arriving) && earlier.CanShowAd())
        {
            earlier.Destroy();
        }
    }

    private void DestroySlot(FullScreenAd?[]? slots, int units, string noUnitsLine, int index)
    {
        if (slots is null || RefusedLowRam())
        {
            return;
        }
        if (units == 0)
        {
            PrintStatus(noUnitsLine);
            return;
        }
        if (index >= 0 && index < slots.Length && slots[index] is { } ad)
        {
            ad.Destroy();
            // The array may really be an InterstitialAd array passed as its base type. Storing
            // null is allowed in any such array, but storing an ad of another kind would throw at
            // run time, which is why LoadSlot, which stores ads, is generic instead.
            slots[index] = null;
        }
    }
}
