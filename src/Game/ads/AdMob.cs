/*
 * Wraps one banner and one interstitial for the ad manager. The manager makes the first
 * interstitial request; from then on the ad's own events drive the cycle, since a close or a
 * counted failure leads through ReinitializeIterstitial back to RequestInterstitial with the
 * stored id. ShowInterstitial only shows what that cycle has already loaded, gated by
 * interstitialShowed and interstitialStopped. The banner has no such cycle: it is requested here,
 * and the manager shows and hides it through bannerView.
 */
using Nightjar.Platform.Ads;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Game.Ads;

/// <summary>
/// The thin wrapper around the banner and interstitial ads: builds the requests, keeps one interstitial
/// loaded, replaces it after each show, retries failed loads a bounded number of times in a run, and
/// logs every event. Owned by the ad manager.
/// </summary>
public sealed class AdMob
{
    /// <summary>Failed loads that are each followed by a new one; the next failure stops interstitials for the run.</summary>
    public const int RetryLimit = 20;

    /// <summary>
    /// Null until RequestBanner runs; the manager's ShowBanner and HideBanner do nothing while it
    /// is null.
    /// </summary>
    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public bool interstitialShowed;
    public bool interstitialStopped;
    /// <summary>
    /// Counts failures across reloads: neither a successful load nor a new request sets it back.
    /// </summary>
    public int interstitialFailedCounter;
    public string interstitialID = "";

    readonly HouseAds _sdk;
    readonly DebugLog _log;

    public AdMob(HouseAds sdk, DebugLog log)
    {
        _sdk = sdk;
        _log = log;
    }

    public void RequestBanner(string adUnitId, AdSize size, AdPosition position)
    {
        bannerView = new BannerView(_sdk, adUnitId, size, position);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosing;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.LoadAd(createAdRequest());
    }

    public void RequestInterstitial(string adUnitId)
    {
        // Kept because the event handlers that reload the ad are not given an id.
        interstitialID = adUnitId;
        interstitial = new InterstitialAd(_sdk, adUnitId);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        // Handlers run in the order they were added, so the closing line is logged before
        // HandleInterstitialClosed destroys this ad and requests its replacement.
        interstitial.OnAdClosed += HandleInterstitialClosing;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(createAdRequest());
        interstitialShowed = false;
    }

    public void ReinitializeIterstitial()
    {
        interstitial?.Destroy();
        RequestInterstitial(interstitialID);
        interstitialShowed = false;
    }

    public AdRequest createAdRequest() => new AdRequest().AddExtra("color_bg", "9B30FF");

    /// <summary>
    /// Never waits for a load: false means nothing was shown, which sends the manager's
    /// ShowSequence to the failover network.
    /// </summary>
    public bool ShowInterstitial()
    {
        // Both cases write the same log line, so it also appears after loading has stopped for
        // good.
        if (interstitialShowed || interstitialStopped)
        {
            _log.Write("Interstitial already showed");
            return false;
        }
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            // Stays true until a new request replaces this ad, so a second call before then
            // returns false.
            interstitialShowed = true;
            return true;
        }
        _log.Write("Interstitial is not ready yet.");
        return false;
    }

    // ---- banner events ----

    public void HandleAdLoaded(object? sender, EventArgs args) => _log.Write("HandleAdLoaded event received.");
    // A banner that fails to load is left alone: the next screen asks again.
    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }
    public void HandleAdOpened(object? sender, EventArgs args) => _log.Write("HandleAdOpened event received");
    public void HandleAdClosing(object? sender, EventArgs args) => _log.Write("HandleAdClosing event received");
    public void HandleAdClosed(object? sender, EventArgs args) => _log.Write("HandleAdClosed event received");
    public void HandleAdLeftApplication(object? sender, EventArgs args) => _log.Write("HandleAdLeftApplication event received");

    // ---- interstitial events ----

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => _log.Write("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        _log.Write(args.ToString());
        // The test uses the count before this failure: failures 1 to 20 see 0 to 19 and reload,
        // while the 21st sees 20 and sets interstitialStopped.
        int before = interstitialFailedCounter++;
        if (before <= RetryLimit - 1) ReinitializeIterstitial();
        else interstitialStopped = true;
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => _log.Write("HandleInterstitialOpened event received");
    public void HandleInterstitialClosing(object? sender, EventArgs args) => _log.Write("HandleInterstitialClosing event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        _log.Write("HandleInterstitialClosed event received");
        ReinitializeIterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => _log.Write("HandleInterstitialLeftApplication event received");
}
