/*
 * Checks when a rewarded video pays coins, for the shared rewarded ad and for the video layer's
 * placement, and what happens to a pending health request. Tests run an ad point or call the
 * manager directly, step time, and close the ad through AdRig with or without watching it. The
 * balance is read from the store, and the flag for health sits on the GameManager instance, where
 * it must be cleared whenever no reward follows.
 */
using Nightjar.Game.Shared;
using Nightjar.Platform.Ads;
using static Nightjar.Game.Ads.AdNetwork;

namespace Nightjar.Game.Tests.Ads;

public class RewardedVideoTests
{
    static int Coins(AdRig rig) => rig.Rt.Store.GetInt("GameCurrency");

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    public void The_shared_rewarded_video_pays_500_once_only_when_watched_and_a_new_one_loads_after_every_close(bool watch, int paid)
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, EMPTY, ADMOBREWARDEDVIDEO) });
        rig.Rt.Store.SetInt("GameCurrency", 120);
        // Requested when the manager starts.
        Assert.True(rig.Sdk.RewardBasedVideo.IsLoading);
        Assert.Equal("rewarded", rig.Sdk.RewardBasedVideo.CurrentAdUnitId);
        rig.Run(1.1f);

        Assert.Equal(FullScreenKind.RewardedVideo, rig.Point());
        // Two seconds into a 5 s video the balance is unchanged, so showing it pays nothing.
        rig.Run(2f);
        Assert.Equal(120, Coins(rig));
        rig.CloseAd(watchVideo: watch);
        // The extra time would bring out a second payment. Watched, the balance goes from 120 to
        // 620; left early, it stays at 120.
        rig.Run(3f);
        Assert.Equal(120 + paid, Coins(rig));

        Assert.True(rig.Sdk.RewardBasedVideo.IsLoading || rig.Sdk.RewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void A_rewarded_video_not_loaded_asks_for_one_and_the_failover_shows()
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, VIDEOADS, ADMOBREWARDEDVIDEO) });
        rig.Manager.initAdNetwork(VIDEOADS);
        rig.Run(0.5f);    // the video layer is ready after its own 1 s; the rewarded one is not yet
        rig.Run(0.6f);
        // The request made when the manager started has filled by now. Asking again without fill
        // is what leaves no rewarded video loaded.
        rig.Sdk.NoFill = true;
        rig.Manager.RequestRewardBasedVideo();
        rig.Run(1.1f);
        Assert.False(rig.Sdk.RewardBasedVideo.IsLoaded());
        rig.Sdk.NoFill = false;

        Assert.Equal(FullScreenKind.Video, rig.Point());
        // The failed show asked for a new video while the failover went up.
        Assert.True(rig.Sdk.RewardBasedVideo.IsLoading);
    }

    [Theory]
    [InlineData(true, 500, "Ad Finished. Rewarding player...")]
    [InlineData(false, 0, "Ad skipped. Son, I am dissapointed in you")]
    public void A_placement_video_pays_only_when_it_finishes(bool watch, int paid, string line)
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, EMPTY, VIDEOADSREWARDEDVIDEO) });
        rig.Manager.initializeVideoAds();
        rig.Run(1.1f);
        Assert.Equal(FullScreenKind.RewardedVideo, rig.Point());
        rig.CloseAd(watchVideo: watch);
        // Checked with no step after the close, so the payment must happen within the click that
        // ends the video.
        Assert.Equal(paid, rig.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal(1, rig.LogCount(line));
    }

    /// <summary>
    /// The value 7 matches no named result. Its null line means that the handler must neither pay
    /// nor log.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Failed, 0, "I swear this has never happened to me before")]
    [InlineData(ShowResult.Skipped, 0, "Ad skipped. Son, I am dissapointed in you")]
    [InlineData(ShowResult.Finished, 500, "Ad Finished. Rewarding player...")]
    [InlineData((ShowResult)7, 0, null)]
    public void The_video_result_handler(ShowResult result, int paid, string? line)
    {
        var rig = new AdRig();
        int before = rig.Rt.Log.Recent.Count;
        rig.Manager.AdCallbackhandler(result);
        Assert.Equal(paid, rig.Rt.Store.GetInt("GameCurrency"));
        if (line != null) Assert.Equal(1, rig.LogCount(line));
        else Assert.Equal(before, rig.Rt.Log.Recent.Count);
    }

    [Fact]
    public void A_placement_video_is_shown_without_initialising_the_layer_itself()
    {
        var rig = new AdRig(m => m.adSequences = new[] { AdRig.Sequence(false, EMPTY, VIDEOADSREWARDEDVIDEO) });
        Assert.Null(rig.Point());
        Assert.False(rig.Sdk.VideoAds.isInitialized);
    }

    [Fact]
    public void A_health_request_is_dropped_when_no_video_is_ready_or_the_video_is_left_early()
    {
        var rig = new AdRig();
        rig.Sdk.NoFill = true;
        rig.Manager.RequestRewardBasedVideo();
        rig.Run(1.1f);
        // Set as a caller would before asking for a video. If the flag outlived the refusal, the
        // next video watched for coins would be taken as a health request.
        GameManager.Instance.IsForHealth = true;
        Assert.False(rig.Manager.ShowRewardedVideo());
        Assert.False(GameManager.Instance.IsForHealth);

        rig.Sdk.NoFill = false;
        rig.Manager.RequestRewardBasedVideo();
        rig.Run(1.1f);
        GameManager.Instance.IsForHealth = true;
        Assert.True(rig.Manager.ShowRewardedVideo());
        // The ad goes up on the next frame, and CloseAd needs one on screen.
        rig.Step();
        rig.CloseAd(watchVideo: false);
        Assert.False(GameManager.Instance.IsForHealth);

        // A later video watched in a menu pays coins only.
        rig.Run(1.1f);
        Assert.True(rig.Manager.ShowRewardedVideo());
        rig.Step();
        rig.CloseAd();
        Assert.Equal(500, rig.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal(0, rig.Rt.Store.GetInt("ForhealthFunc"));
    }
}
