/*
 * Covers how an ad point picks a network: the rotation through the list, the skipped first point,
 * the failover and the networks that do nothing. Each test gives an AdRig one sequence, loads the
 * ads it wants ready, and calls Point, which runs the sequence and steps one frame so that a
 * full-screen ad can go up. Count and isFirst on the sequence then tell how far the rotation
 * moved, and the presenter tells what is showing.
 */
using Nightjar.Game.Ads;
using Nightjar.Platform.Ads;
using static Nightjar.Game.Ads.AdNetwork;

namespace Nightjar.Game.Tests.Ads;

public class AdSequenceTests
{
    /// <summary>Both full-screen kinds loaded before the first ad point.</summary>
    static AdRig Warm(bool skipFirst, AdNetwork failOver, params AdNetwork[] networks)
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(skipFirst, failOver, networks) });
        rig.Manager.initAdNetwork(ADMOBINTERSTITIAL);
        rig.Manager.initAdNetwork(VIDEOADS);
        // The two loads run side by side, so 1.1 s covers both.
        rig.Run(1.1f);
        return rig;
    }

    [Fact]
    public void The_rotation_skips_the_first_ad_point_then_walks_the_list_round()
    {
        var rig = Warm(true, EMPTY, ADMOBINTERSTITIAL, VIDEOADS);

        Assert.Null(rig.Point());
        Assert.Equal(0, rig.Seq0.Count);   // the skipped point does not move the rotation

        Assert.Equal(FullScreenKind.Interstitial, rig.Point());
        // Count is the index of the entry to use next. With two entries it goes 0, 1 and back to
        // 0.
        Assert.Equal(1, rig.Seq0.Count);
        rig.CloseAd();
        rig.Run(1.1f);                      // the next interstitial loads after the close

        Assert.Equal(FullScreenKind.Video, rig.Point());
        Assert.Equal(0, rig.Seq0.Count);
        rig.CloseAd();
        rig.Run(1.1f);

        Assert.Equal(FullScreenKind.Interstitial, rig.Point());
        Assert.Contains("ADMOBINTERSTITIAL", rig.Rt.Log.Recent);
    }

    [Fact]
    public void Without_skip_first_the_first_ad_point_shows_at_once_and_one_entry_never_moves()
    {
        var rig = Warm(false, EMPTY, VIDEOADS);
        Assert.Equal(FullScreenKind.Video, rig.Point());
        // With a single entry the next index wraps from 0 straight back to 0.
        Assert.Equal(0, rig.Seq0.Count);
        rig.CloseAd();
        rig.Run(1.1f);
        Assert.Equal(FullScreenKind.Video, rig.Point());
        Assert.Equal(0, rig.Seq0.Count);
    }

    [Fact]
    public void The_first_interstitial_of_a_run_is_not_loaded_yet_so_the_failover_shows_in_its_place()
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, VIDEOADS, ADMOBINTERSTITIAL) });
        rig.Manager.initAdNetwork(VIDEOADS);
        rig.Run(1.1f);
        // Still false, because nothing has asked for an interstitial yet. The ad point below makes
        // that first request, finds nothing loaded and turns to the video.
        Assert.False(rig.Manager.initAdmobInterstitial);

        Assert.Equal(FullScreenKind.Video, rig.Point());
        Assert.Equal(1, rig.LogCount("Interstitial is not ready yet."));
        Assert.True(rig.Manager.initAdmobInterstitial);
        rig.CloseAd();

        // Its load began with that first request: the next point finds it.
        rig.Run(1.1f);
        Assert.Equal(FullScreenKind.Interstitial, rig.Point());
    }

    [Theory]
    [InlineData(ADMOBINTERSTITIAL)]   // a failover equal to the network is not tried twice
    [InlineData(EMPTY)]               // no failover: nothing more
    public void A_network_with_nothing_ready_and_no_other_failover_shows_nothing(AdNetwork failOver)
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, failOver, ADMOBINTERSTITIAL) });
        Assert.Null(rig.Point());
        Assert.Equal(1, rig.LogCount("Interstitial is not ready yet."));
        // Nothing showing could also mean an ad queued for later, so the queue is checked as well.
        Assert.Equal(0, rig.Sdk.Presenter.Waiting);
    }

    [Theory]
    [InlineData(CHARTBOOST)]
    [InlineData(FACEBOOKINTERSTITIAL)]
    [InlineData(CHARTBOOSTREWARDEDVIDEO)]
    [InlineData(FACEBOOKREWARDEDVIDEO)]
    [InlineData(EMPTY)]
    public void Networks_the_game_does_not_carry_count_as_shown_and_never_reach_the_failover(AdNetwork network)
    {
        // Warm has the video loaded, so the failover could have shown. That nothing appears proves
        // it was not tried.
        var rig = Warm(false, VIDEOADS, network, ADMOBINTERSTITIAL);
        Assert.Null(rig.Point());
        Assert.Equal(1, rig.Seq0.Count);
        // The true result counts as a show, which is why the failover is passed over and the
        // rotation still moves on.
        Assert.True(rig.Manager.showAdNetwork(network));
    }

    [Fact]
    public void A_video_ad_layer_that_is_not_supported_falls_over_and_is_never_initialised()
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, ADMOBINTERSTITIAL, VIDEOADS) });
        // Switched off before anything initialises the video layer, so the only entry cannot show
        // and the loaded interstitial takes its place.
        rig.Sdk.Options.VideoAdsSupported = false;
        rig.Manager.initAdNetwork(ADMOBINTERSTITIAL);
        rig.Run(1.1f);
        Assert.Equal(FullScreenKind.Interstitial, rig.Point());
        Assert.False(rig.Sdk.VideoAds.isInitialized);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(-1)]
    public void An_unknown_sequence_id_changes_nothing(int id)
    {
        // The array holds one sequence, so 5 and 1 lie past its end and -1 before its start.
        // isFirst staying true shows that the point did not even count as the skipped one.
        var rig = Warm(false, EMPTY, ADMOBINTERSTITIAL);
        rig.Manager.currentSeqNum = 0;
        rig.Manager.ShowSequence(id);
        rig.Step();
        Assert.Equal(0, rig.Manager.currentSeqNum);
        Assert.Equal(0, rig.Seq0.Count);
        Assert.True(rig.Seq0.isFirst);
        Assert.False(rig.Sdk.Presenter.IsShowing);
    }

    [Fact]
    public void The_configured_ids_are_copied_once_per_run()
    {
        var rig = new AdRig();
        Assert.Equal("interstitial", rig.Manager.admobInterstitialID);
        // Changing the configured field after the start has no effect: asking for the instance
        // again returns the same manager with the id it copied earlier.
        rig.Manager.aSAdmobInterstitialID = "changed";
        Assert.Same(rig.Manager, AdManager.Instance(rig.Rt));
        Assert.Equal("interstitial", rig.Manager.admobInterstitialID);
        Assert.Contains("initialize called...", rig.Rt.Log.Recent);
    }
}
