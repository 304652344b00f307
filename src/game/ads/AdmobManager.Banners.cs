using System.Globalization;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// Banner slots, numbered from 0 in the order of <see cref="_BannerAdUnit"/>. A slot loads the first
/// time it is shown; it is put away while a full-screen ad covers the screen and brought back 0.5 s of
/// real time after it closed. Invariant: whenever <see cref="_bannerShowing"/>[i] is true,
/// <see cref="_bannerViews"/>[i] holds a banner.
/// </summary>
public sealed partial class AdmobManager
{
    public const float BannerBringBackSeconds = 0.5f;

    public BannerView?[]? _bannerViews;

    /// <summary>The slot's current banner has finished loading.</summary>
    public bool[]? _bannerLoaded;

    /// <summary>The slot is wanted on screen; set as soon as a show starts, before the banner has loaded.</summary>
    public bool[]? _bannerShowing;

    /// <summary>The slot was on screen and is put away for a full-screen ad, to come back when it closes.</summary>
    public bool[]? _bannerShowingForAllADs;

    public void Show_BannerAd(int index)
    {
        if (Idle)
        {
            return;
        }
        if (!CanShowBanner(index))
        {
            PrintStatus("CanShowBanner");
            return;
        }
        if (_bannerViews![index] is { } view && _bannerLoaded![index])
        {
            view.Show();
            _bannerShowing![index] = true;
            SendBannerShowRecords(index);
            return;
        }
        _bannerShowing![index] = true;
        LoadAndShow_BannerAd(index);
    }

    public bool CanShowBanner(int index)
    {
        if (Idle)
        {
            return false;
        }
        PrintStatus("_Banner Show called");
        if (RefusedForBanner(index))
        {
            return false;
        }
        if (_bannerShowing![index])
        {
            PrintStatus("_bannerShowing true _bannerShowing[index] is " + "True");
            return false;
        }
        if (_bannerShowingForAllADs![index])
        {
            PrintStatus("_bannerShowingForAllADs true_bannerShowingForAllADs[index] is " + "True");
            return false;
        }
        PrintStatus("_bannerViews " + S(index) + " CanShowBanner is returned true");
        return true;
    }

    public void LoadAndShow_BannerAd(int index)
    {
        if (Idle)
        {
            return;
        }
        PrintStatus("_Banner LoadAndShow called ");
        if (RefusedForSlot(index, "Index for _bannerViews " + S(index) + " is Out of Bound"))
        {
            return;
        }
        if (_bannerViews![index] is not null)
        {
            Destroy_BannerAd(index);
            PrintStatus(string.Format(CultureInfo.InvariantCulture, "Destroying _bannerViews [{0}] is not null", _bannerViews[index]));
        }

        var unit = _BannerAdUnit[index];
        var id = _BannerAdId![index];
        var view = Network.CreateBanner(id, unit._AdSize ?? AdSize.Banner, unit._AdPosition);
        _bannerViews[index] = view;
        _bannerShowing![index] = true;

        view.OnBannerAdLoaded += () => _bannerLoaded![index] = true;
        view.OnBannerAdLoadFailed += error =>
        {
            _bannerLoaded![index] = false;
            PrintStatus("_bannerViews " + S(index) + " Banner ad failed to load with error: " + error.Message, true);
        };
        view.OnAdPaid += value => SendPaidRecords(value, "Banner", id, ", Formate = Banner, Banner Ad Id = " + id);
        view.OnAdImpressionRecorded += () => { };
        view.OnAdClicked += () => PrintStatus("_bannerViews " + S(index) + " Banner ad recorded a click.");
        view.OnAdFullScreenContentOpened += () => PrintStatus("_bannerViews " + S(index) + " Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => PrintStatus("_bannerViews " + S(index) + " Banner view full screen content closed.");

        var request = new AdRequest();
        if (unit.adSize == BannerAdSize.collapsible)
        {
            request.AddExtra("collapsible", "bottom");
            request.AddExtra("collapsible_request_id", id);
        }
        view.LoadAd(request);
    }

    public bool CanHideBanner(int index)
    {
        if (Idle)
        {
            return false;
        }
        if (RefusedForBanner(index))
        {
            return false;
        }
        if (!_bannerShowing![index])
        {
            PrintStatus("_bannerShowing false _bannerShowing[index] is " + "False");
            return false;
        }
        PrintStatus("_bannerViews " + S(index) + " CanHideBanner is returned true");
        return true;
    }

    /// <summary>Hides the slot for good: it is not brought back after a full-screen ad.</summary>
    public void Hide_BannerAd(int index)
    {
        if (Idle)
        {
            return;
        }
        PrintStatus("_Banner Hide called");
        if (CanHideBanner(index))
        {
            _bannerShowing![index] = false;
            _bannerShowingForAllADs![index] = false;
            PrintStatus(string.Format(CultureInfo.InvariantCulture, "_bannerShowing[{0}] is {1}", index, "False"));
            _bannerViews![index]?.Hide();
        }
        else
        {
            PrintStatus(string.Format(CultureInfo.InvariantCulture, "CanHideBanner[{0}] is {1}", index, "False"));
        }
    }

    /// <summary>Hides the slot without forgetting that it is to come back.</summary>
    public void Hide_BannerAdForADs(int index)
    {
        if (Idle)
        {
            return;
        }
        PrintStatus("_Banner Hide called");
        if (CanHideBanner(index))
        {
            _bannerShowing![index] = false;
            _bannerViews![index]?.Hide();
        }
        else
        {
            PrintStatus(string.Format(CultureInfo.InvariantCulture, "CanHideBanner {0} is {1}", index, "False"));
        }
    }

    /// <summary>Puts away every slot on screen; a bring-back still waiting is called off.</summary>
    public void HideActiveBanners()
    {
        PrintStatus("HideActiveBanners");
        foreach (var waiting in _bringBacks)
        {
            waiting.Stop();
        }
        _bringBacks.Clear();
        if (_BannerAdId is null)
        {
            PrintStatus("_BannerAdId is null");
            return;
        }
        for (var i = 0; i < _BannerAdId.Length; i++)
        {
            if (_bannerShowing![i])
            {
                _bannerShowingForAllADs![i] = true;
                Hide_BannerAdForADs(i);
            }
        }
    }

    /// <summary>Brings back, after 0.5 s of real time, every slot that was put away.</summary>
    public void ShowActiveBanners()
    {
        _bringBacks.RemoveAll(r => r.IsDone);
        _bringBacks.Add(StartCoroutine(ShowActiveBanners_Co(), nameof(ShowActiveBanners_Co)));
    }

    public IEnumerator ShowActiveBanners_Co()
    {
        yield return Wait.RealSeconds(BannerBringBackSeconds);
        if (AnyFullScreenAdShowing())
        {
            PrintStatus("AnyFullScreenAdShowing returned False, means Full Screen Already Active");
            yield break;
        }
        if (Idle)
        {
            yield break;
        }
        for (var i = 0; i < _BannerAdId!.Length; i++)
        {
            if (_bannerShowingForAllADs![i])
            {
                _bannerShowingForAllADs[i] = false;
                Show_BannerAd(i);
            }
        }
    }

    public void Destroy_BannerAd(int index)
    {
        if (Idle)
        {
            return;
        }
        PrintStatus("_Banner Destroy Called");
        if (RefusedForSlot(index, "_bannerViews " + S(index) + " is Out of bound"))
        {
            return;
        }
        _bannerViews![index]?.Destroy();
        _bannerViews[index] = null;
        _bannerLoaded![index] = false;
        _bannerShowing![index] = false;
        _bannerShowingForAllADs![index] = false;
    }

    /// <summary>The refusals that loading and destroying share: low memory, no slots, an index outside them (worded by the operation).</summary>
    private bool RefusedForSlot(int index, string outOfRangeLine)
    {
        if (RefusedLowRam())
        {
            return true;
        }
        if (_BannerAdUnit.Length == 0)
        {
            PrintStatus("_BannerAdUnit " + S(index) + " is Null");
            return true;
        }
        if (index < 0 || index >= _bannerViews!.Length)
        {
            PrintStatus(outOfRangeLine);
            return true;
        }
        return false;
    }

    /// <summary>The refusals that showing and hiding share, in their order; each logs its line.</summary>
    private bool RefusedForBanner(int index)
    {
        if (RefusedLowRam())
        {
            return true;
        }
        if (_BannerAdUnit.Length == 0)
        {
            PrintStatus("_BannerAdUnit is Null");
            return true;
        }
        if (index < 0 || index >= _BannerAdId!.Length)
        {
            PrintStatus("_bannerViews " + S(index) + " is Out of bound");
            return true;
        }
        if (string.IsNullOrWhiteSpace(_BannerAdId[index]))
        {
            PrintStatus("_BannerAdId is IsNullOrWhiteSpace");
            return true;
        }
        return false;
    }

    private void SendBannerShowRecords(int index)
    {
        var id = _BannerAdId![index];
        AnalyticsLog.For(Engine).NewAdEvent(AdAction.Show, AdType.Banner, "ADMOB", " _BannerAdId " + id);
        FirebaseAnalyticsHandler.Instance?.LogFirebaseEvent("Ad Action = Show", ", Ad Type = Banner ", ", Formate = Banner, Banner Ad Id = " + id);
    }

    /// <summary>The revenue records of a paid notification: a business event, and the cloud event through the cloud analytics handler.</summary>
    private void SendPaidRecords(AdValue value, string itemType, string unitId, string cloudValue)
    {
        var amount = value.ValueAsInt32;
        AnalyticsLog.For(Engine).NewBusinessEvent(value.CurrencyCode, amount, itemType, unitId, "");
        FirebaseAnalyticsHandler.Instance?.LogFirebaseEvent("adValue.CurrencyCode = " + value.CurrencyCode,
            ", adValue.Value = " + S(amount), cloudValue);
    }
}
