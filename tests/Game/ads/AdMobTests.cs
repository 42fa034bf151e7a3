/*
 * Drives the interstitial and banner wrapper against a simulated ad layer whose loads take one
 * second, with time moved by hand. Each test builds its own Rig, requests an ad, steps the runtime
 * past the load or close delay, then checks the wrapper's public state and the exact lines in the
 * runtime's log. The order counts: nothing loads, fails or is retried until Run is called, so a
 * check made straight after a request sees a load still under way.
 */
using Nightjar.Game.Ads;
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Ads;

public class AdMobTests
{
    const float Frame = 1f / 60f;

    sealed class Rig
    {
        public readonly Runtime Rt = new(new RuntimeOptions { RethrowExceptions = true });
        public readonly HouseAds Sdk;
        public readonly AdMob Wrapper;

        public Rig()
        {
            Sdk = HouseAds.Install(Rt, new HouseAdOptions { LoadSeconds = 1f, InterstitialCloseDelay = 3f, VideoSeconds = 5f });
            Wrapper = new AdMob(Sdk, Rt.Log);
        }

        public void Run(float seconds)
        {
            // Rounding to whole frames keeps a small float error from losing a step: 1.1 s becomes
            // 66 steps, just past a one-second load.
            int frames = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++) Rt.Step(Frame);
        }

        public int Lines(string text)
        {
            int n = 0;
            foreach (var l in Rt.Log.Recent) if (l == text) n++;
            return n;
        }

        public int FailureLines() => Lines("No fill: no ad to be had");
    }

    [Fact]
    public void Every_request_carries_the_colour_extra()
    {
        var rig = new Rig();
        rig.Wrapper.RequestInterstitial("interstitial");
        rig.Wrapper.RequestBanner("banner", AdSize.Banner, AdPosition.Bottom);
        Assert.Equal("9B30FF", rig.Wrapper.interstitial!.LastRequest!.Extras["color_bg"]);
        Assert.Equal("9B30FF", rig.Wrapper.bannerView!.LastRequest!.Extras["color_bg"]);
    }

    [Fact]
    public void One_loaded_interstitial_gives_one_show_and_the_next_loads_when_it_closes()
    {
        var rig = new Rig();
        var w = rig.Wrapper;
        w.RequestInterstitial("interstitial");
        // Refused because no step has run since the request. The refusal further down comes from
        // an ad already spent, and the two log different lines.
        Assert.False(w.ShowInterstitial());
        Assert.Equal(1, rig.Lines("Interstitial is not ready yet."));

        rig.Run(1.1f);
        Assert.Equal(1, rig.Lines("HandleInterstitialLoaded event received."));
        Assert.True(w.ShowInterstitial());
        Assert.False(w.ShowInterstitial());
        Assert.Equal(1, rig.Lines("Interstitial already showed"));
        var shown = w.interstitial;

        // Waits out the 3 s close delay before the presenter is told to close.
        rig.Run(3.1f);
        rig.Sdk.Presenter.Close();
        // Both close handlers ran, the closing one first; the reload replaced the spent ad.
        var recent = rig.Rt.Log.Recent.ToList();
        int closing = recent.LastIndexOf("HandleInterstitialClosing event received");
        int closed = recent.LastIndexOf("HandleInterstitialClosed event received");
        Assert.True(closing >= 0 && closing < closed);
        Assert.NotSame(shown, w.interstitial);
        Assert.True(shown!.IsDestroyed);
        Assert.False(w.interstitialShowed);

        Assert.False(w.ShowInterstitial());
        // The close started a new load, which needs its own second before a show can succeed.
        rig.Run(1.1f);
        Assert.True(w.ShowInterstitial());
    }

    [Fact]
    public void Twenty_failed_loads_are_each_retried_and_the_twenty_first_stops_interstitials_for_the_run()
    {
        var rig = new Rig();
        var w = rig.Wrapper;
        rig.Sdk.NoFill = true;
        w.RequestInterstitial("interstitial");
        // Failed loads follow one another at one a second, so 20.5 s holds twenty failures and
        // leaves the next load half done.
        rig.Run(20 * 1f + 0.5f);
        Assert.Equal(20, w.interstitialFailedCounter);
        Assert.False(w.interstitialStopped);
        Assert.True(w.interstitial!.IsLoading);   // the 21st load is under way

        rig.Run(1f);
        Assert.Equal(21, w.interstitialFailedCounter);
        Assert.True(w.interstitialStopped);
        Assert.False(w.interstitial.IsLoading);

        // Five seconds with ads available again would be time for several loads. The failure count
        // stays at 21 and the show is refused, so stopping is final even when ads return.
        rig.Sdk.NoFill = false;
        rig.Run(5f);
        Assert.Equal(21, rig.FailureLines());
        Assert.False(w.ShowInterstitial());
        Assert.Equal(1, rig.Lines("Interstitial already showed"));
    }

    [Fact]
    public void Failures_separated_by_good_loads_still_count_towards_the_limit()
    {
        var rig = new Rig();
        var w = rig.Wrapper;
        rig.Sdk.NoFill = true;
        w.RequestInterstitial("interstitial");
        rig.Run(10.5f);
        Assert.Equal(10, w.interstitialFailedCounter);

        // The eleventh load is half done here and still comes out good, so NoFill counts when a
        // load ends, not when it begins.
        rig.Sdk.NoFill = false;
        rig.Run(1f);
        Assert.True(w.ShowInterstitial());
        rig.Run(3.1f);
        rig.Sdk.Presenter.Close();

        rig.Sdk.NoFill = true;
        // Eleven more failures are needed to go from 10 to 21. The load begun by the close is the
        // first of them, and all eleven fit in 11.5 s.
        rig.Run(11.5f);
        Assert.Equal(21, w.interstitialFailedCounter);
        Assert.True(w.interstitialStopped);
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_neither_logged_nor_retried()
    {
        var rig = new Rig();
        rig.Wrapper.RequestBanner("", AdSize.Banner, AdPosition.Bottom);
        // Counted after the request, so lines written by the request itself do not matter. Three
        // seconds leaves time for the load to end and for a retry to show itself.
        int before = rig.Rt.Log.Recent.Count;
        rig.Run(3f);
        Assert.Equal(before, rig.Rt.Log.Recent.Count);
        Assert.False(rig.Wrapper.bannerView!.IsLoading);
    }
}
