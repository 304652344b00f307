/*
 * Loads, shows and reloads the app-open ad. A successful load stores the ad with its expiry, hooks
 * up its events and may show it at once; a show marks the ad as showing, waits briefly in a
 * coroutine and then opens it. Closing or failing to open clears the mark and loads the next ad. A
 * show request that finds no usable ad starts a load instead.
 */
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;

namespace Dovemarsh.Game.Ads;

/// <summary>
/// The app-open ad: shown when the player comes back to the game (the network's app-state change) and,
/// if asked, once right after start-up. A loaded ad may be shown until <see cref="_expireTime"/>, read
/// on the network's local clock; every use reloads it. Game code never asks for it.
/// </summary>
public sealed partial class AdmobManager
{
    /// <summary>Real seconds between the decision to show the app-open ad and the show itself.</summary>
    public const float AppOpenShowDelaySeconds = 0.3f;

    public AppOpenAd? _appOpenAd;

    /// <summary>Until when <see cref="_appOpenAd"/> may be shown; before the first load the ad counts as expired.</summary>
    public DateTime _expireTime = DateTime.MinValue;

    /// <summary>
    /// Set as soon as a show is decided, so it is already true during the delay before the ad
    /// opens.
    /// </summary>
    public bool isShowingAppopen;

    public void LoadAppOpenAd()
    {
        if (Idle)
        {
            return;
        }
        PrintStatus("Loading app open ad.");
        if (RefusedLowRam())
        {
            return;
        }
        if (!CanShowAppOpen)
        {
            PrintStatus("CanShowAppOpen =false");
            return;
        }
        Network.LoadAppOpen(_AppOpenAdId, new AdRequest(), (ad, error) =>
        {
            // A failed load leaves the earlier ad, its expiry and the start-up request as they
            // were, and nothing here tries again.
            if (error is not null)
            {
                PrintStatus("App open ad failed to load an ad with error : " + error, true);
                return;
            }
            if (ad is null)
            {
                PrintStatus("Unexpected error: App open ad load event fired with  null ad and null error.", true);
                return;
            }
            PrintStatus("App open ad loaded ");
            ReleaseReplaced(_appOpenAd, ad);
            _appOpenAd = ad;
            var now = Network.Clock.Now;
            // A configured expiry beyond the calendar's end means "never expires", not a crash.
            _expireTime = TIMEOUT >= DateTime.MaxValue - now ? DateTime.MaxValue : now + TIMEOUT;
            RegisterEventHandlers(ad);
            // A one-time request: the first load that succeeds uses it up, whether or not the show
            // goes ahead. The handlers are registered by then, so the events of this show are
            // caught.
            if (CanShowAppOpenAtStartup)
            {
                ShowAppOpenAdIfAvailable();
            }
            CanShowAppOpenAtStartup = false;
        });
    }

    public void ShowAppOpenAdIfAvailable()
    {
        if (Idle)
        {
            return;
        }
        if (RefusedLowRam())
        {
            return;
        }
        if (!CanShowAppOpen)
        {
            PrintStatus("CanShowAppOpen =false");
            return;
        }
        if (AnyFullScreenAdShowing())
        {
            PrintStatus("AnyFullScreenAdShowing == true");
            return;
        }
        var now = Network.Clock.Now;
        // With a TIMEOUT of one hour, an ad loaded at 12:00 may be shown until just before 13:00
        // and is destroyed after it. At exactly 13:00 neither test holds, and the code falls
        // through to a plain reload.
        if (now > _expireTime)
        {
            DestroyAppOpenAd();
            LoadAppOpenAd();
            PrintStatus("DateTime.Now > _expireTime ");
            return;
        }
        if (_appOpenAd is not null && _appOpenAd.CanShowAd() && now < _expireTime)
        {
            // The black background and the Shown event come before the coroutine's wait, so the
            // game is covered and listeners are told before the ad appears. The opened handler
            // therefore doesn't raise Shown again.
            AdsController.Instance?.BlackBackgroundImage.SetActive(true);
            isShowingAppopen = true;
            FullScreenAd_Shown?.Invoke();
            StartCoroutine(AppOpenAdShow_Co(), nameof(AppOpenAdShow_Co));
            PrintStatus("Showing app open ad.");
            return;
        }
        isShowingAppopen = false;
        LoadAppOpenAd();
        PrintStatus("App open ad is not ready yet.");
    }

    public IEnumerator AppOpenAdShow_Co()
    {
        yield return Wait.RealSeconds(AppOpenShowDelaySeconds);
        // Reads the field after the wait, so an ad destroyed meanwhile is not shown.
        _appOpenAd?.Show();
    }

    public void DestroyAppOpenAd()
    {
        if (RefusedLowRam())
        {
            return;
        }
        if (_appOpenAd is not null)
        {
            PrintStatus("Destroying app open ad.");
            _appOpenAd.Destroy();
            _appOpenAd = null;
        }
    }

    public void OnAppStateChanged(AppState state)
    {
        if (RefusedLowRam())
        {
            return;
        }
        PrintStatus("App State changed to : " + state);
        if (state == AppState.Foreground)
        {
            ShowAppOpenAdIfAvailable();
        }
    }

    /// <summary>
    /// Called once for each loaded ad; a second call on the same ad would report its revenue and
    /// raise Closed twice.
    /// </summary>
    public void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.OnAdPaid += value =>
        {
            var amount = value.ValueAsInt32;
            AnalyticsLog.For(Engine).NewBusinessEvent(value.CurrencyCode, amount, "AppOpen ", _AppOpenAdId, "");
            FirebaseAnalyticsHandler.Instance?.LogFirebaseEvent("adValue.CurrencyCode = " + value.CurrencyCode,
                ", adValue.Value = " + S(amount), ", Formate = AppOpen, _AppOpen AdId = " + _AppOpenAdId);
        };
        ad.OnAdImpressionRecorded += () => PrintStatus("App open ad recorded an impression.");
        ad.OnAdClicked += () => PrintStatus("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            isShowingAppopen = true;
            AdsController.Instance?.BlackBackgroundImage.SetActive(true);
            PrintStatus("App open ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            isShowingAppopen = false;
            FullScreenAd_Closed?.Invoke();
            LoadAppOpenAd();
            PrintStatus("App open ad full screen content closed.");
        };
        // Ends like a normal close, because Shown was raised before the ad tried to open and
        // listeners need the matching Closed.
        ad.OnAdFullScreenContentFailed += error =>
        {
            isShowingAppopen = false;
            FullScreenAd_Closed?.Invoke();
            LoadAppOpenAd();
            PrintStatus("App open ad failed to open full screen content with error : " + error, true);
        };
    }
}
